namespace Whistlestop.Desktop.Audio;

/// <summary>One playing copy of a clip, with its own volume and pitch. Disposing it more than once does nothing.</summary>
internal interface ISoundVoice : IDisposable
{
    bool IsPlaying { get; }

    /// <summary>Plays the clip from its start.</summary>
    void Play();

    void Stop();

    /// <summary>Linear loudness, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Playback speed factor; 1 plays the clip as it is.</summary>
    void SetPitch(float pitch);
}
