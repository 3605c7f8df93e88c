using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Runtime.Effects;

/// <summary>A short effect on an object (a coin burst, a level-up sparkle) that plays for <see cref="Duration"/>
/// seconds of frame time each time it is started.</summary>
public sealed class VisualEffect : Component, IPresentationOnly
{
    public EffectStyle Style { get; set; } = EffectStyle.Sparkle;

    public RgbaColor Color { get; set; } = new(255, 206, 64);

    /// <summary>Where the effect plays, relative to the object.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Seconds one play lasts.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>How many times it has been started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Frame time since the last start, seconds.</summary>
    public float Elapsed { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>0 at the start of a play, 1 at its end.</summary>
    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    /// <summary>Starts the effect from its beginning, also while it plays.</summary>
    public void Play()
    {
        PlayCount++;
        Elapsed = 0;
        IsPlaying = Duration > 0;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        Elapsed += DeltaTime;
        if (Elapsed >= Duration)
        {
            IsPlaying = false;
        }
    }
}
