namespace Whistlestop.Runtime.Tweening;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    /// <summary>The local x position of a transform.</summary>
    LocalX,

    /// <summary>The volume of an audio source.</summary>
    Volume,
}
