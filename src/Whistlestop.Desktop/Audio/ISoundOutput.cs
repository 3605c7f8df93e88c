namespace Whistlestop.Desktop.Audio;

/// <summary>Where the player's sounds go: a sound device with the clips loaded, or a stand-in in tests.</summary>
internal interface ISoundOutput : IDisposable
{
    /// <summary>A new voice of the named clip that plays alongside the clip's other voices; null for a clip the
    /// output does not have.</summary>
    ISoundVoice? CreateVoice(string clip);

    /// <summary>Keeps streamed voices fed; called once a frame, after the voices have been told what to do.</summary>
    void Update();
}
