using Whistlestop.Runtime.Audio;

namespace Whistlestop.Desktop.Audio;

/// <summary>What the player last did for one audio source: the play it has answered, the voice sounding it, the
/// volume and pitch last sent, and a voice for each clip the source has played (kept, so replays make nothing).</summary>
internal sealed class MirroredSource(AudioSource source)
{
    private readonly List<KeyValuePair<string, ISoundVoice>> voices = [];

    public AudioSource Source => source;

    /// <summary>The source's play count the player has answered.</summary>
    public int PlayCount { get; set; }

    /// <summary>The voice sounding the source's current play; null when none is.</summary>
    public ISoundVoice? Current { get; private set; }

    public float SentVolume { get; set; } = float.NaN;

    public float SentPitch { get; set; } = float.NaN;

    /// <summary>Stops what sounds and makes the clip's voice the current one; false, with none current, when the
    /// output has no such clip.</summary>
    public bool Switch(string? clip, ISoundOutput output)
    {
        Stop();
        if (clip is null)
        {
            return false;
        }

        for (var i = 0; i < voices.Count; i++)
        {
            if (string.Equals(voices[i].Key, clip, StringComparison.Ordinal))
            {
                Current = voices[i].Value;
                return true;
            }
        }

        var voice = output.CreateVoice(clip);
        if (voice is null)
        {
            return false;
        }

        voices.Add(new KeyValuePair<string, ISoundVoice>(clip, voice));
        Current = voice;
        return true;
    }

    public void Stop()
    {
        Current?.Stop();
        Current = null;
        SentVolume = float.NaN;
        SentPitch = float.NaN;
    }

    /// <summary>Stops and frees every voice of the source.</summary>
    public void Release()
    {
        Stop();
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Value.Dispose();
        }

        voices.Clear();
    }
}
