namespace Whistlestop.Runtime.Tweening;

/// <summary>How a tween's progress is shaped between its start and end values.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow start and slow end along a half sine wave: a train pulling away and braking.</summary>
    InOutSine,

    /// <summary>Fast start, slowing to the end.</summary>
    OutQuad,

    /// <summary>Fast start, slowing more strongly to the end.</summary>
    OutCubic,

    /// <summary>Slow start, speeding up to the end.</summary>
    InCubic,

    /// <summary>Overshoots the end a little and settles back: a panel that pops.</summary>
    OutBack,
}
