using Whistlestop.Desktop.Audio;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>A voice that plays nothing and remembers what it was told. A test ends a clip with <see cref="Finish"/>.</summary>
internal sealed class RecordingVoice(string clip) : ISoundVoice
{
    public string Clip => clip;

    public bool IsPlaying { get; private set; }

    public int Plays { get; private set; }

    public float Volume { get; private set; } = 1;

    public float Pitch { get; private set; } = 1;

    /// <summary>The volume the voice had when it last started.</summary>
    public float StartVolume { get; private set; }

    public bool Disposed { get; private set; }

    public void Play()
    {
        Assert.False(Disposed, "a freed voice was played");
        Plays++;
        StartVolume = Volume;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float pitch) => Pitch = pitch;

    /// <summary>The clip has played to its end.</summary>
    public void Finish() => IsPlaying = false;

    public void Dispose()
    {
        IsPlaying = false;
        Disposed = true;
    }
}
