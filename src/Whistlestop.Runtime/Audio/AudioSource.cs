using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Audio;

/// <summary>A sound source on an object: which clip, how high and how loud, and whether it plays. The desktop turns
/// it into sound; the model keeps time on its own so that the game behaves the same without a sound device.</summary>
public sealed class AudioSource : Component, IPresentationOnly
{
    /// <summary>Name of the clip to play; null for none.</summary>
    public string? Clip { get; set; }

    /// <summary>Playback speed factor; 1 plays the clip as it is.</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>Loudness from 0 (silent) to 1 (full).</summary>
    public float Volume { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>Name of the mixer parameter whose decibels scale this source ("Music", "Sfx"...); null for none.</summary>
    public string? MixerGroup { get; set; }

    /// <summary>Starts playing each time the component becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Length of the clip in seconds at pitch 1, when known; 0 keeps a one-shot playing until stopped.</summary>
    public float ClipSeconds { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Frame time since the last <see cref="Play"/>, seconds.</summary>
    public float PlayingSeconds { get; private set; }

    /// <summary>How many times <see cref="Play"/> has been called; the desktop restarts the sound when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayingSeconds = 0;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        PlayingSeconds += DeltaTime;
        if (!Loop && ClipSeconds > 0 && PlayingSeconds * MathF.Max(Pitch, 0.01f) >= ClipSeconds)
        {
            IsPlaying = false;
        }
    }
}
