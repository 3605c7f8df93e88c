namespace Whistlestop.Runtime.Tweening;

/// <summary>How a tween's progress is shaped between its start and end values.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow start and slow end along a half sine wave: a train pulling away and braking.</summary>
    InOutSine,

    /// <summary>Fast start, slowing to the end.</summary>
    OutQuad,
}
