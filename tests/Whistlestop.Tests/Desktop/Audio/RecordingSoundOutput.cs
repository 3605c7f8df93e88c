using Whistlestop.Desktop.Audio;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>A sound output that keeps every voice it hands out, for tests to look at.</summary>
internal sealed class RecordingSoundOutput(params string[] clips) : ISoundOutput
{
    public List<RecordingVoice> Voices { get; } = [];

    public bool Disposed { get; private set; }

    /// <summary>Frames the player has handed on to the output.</summary>
    public int Updates { get; private set; }

    public ISoundVoice? CreateVoice(string clip)
    {
        if (!clips.Contains(clip))
        {
            return null;
        }

        var voice = new RecordingVoice(clip);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>The one voice of the clip; fails when there is none or more than one.</summary>
    public RecordingVoice Voice(string clip) => Assert.Single(Voices, v => v.Clip == clip);

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}
