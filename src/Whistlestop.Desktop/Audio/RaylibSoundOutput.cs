using Raylib_cs;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Audio;

/// <summary>The sound device with every clip made and loaded once: the short clips at once, the loops on a worker
/// thread while the game starts. Disposing it frees the voices, then the clips, then closes the device.</summary>
internal sealed class RaylibSoundOutput : ISoundOutput
{
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<short[]>> loops = new(StringComparer.Ordinal);
    private readonly List<RaylibSoundVoice> voices = [];
    private readonly List<RaylibLoopVoice> loopVoices = [];
    private readonly Action<RaylibSoundVoice> release;
    private readonly Action<RaylibLoopVoice> releaseLoop;
    private bool closed;

    private RaylibSoundOutput()
    {
        release = voice => voices.Remove(voice);
        releaseLoop = voice => loopVoices.Remove(voice);
        foreach (var name in LoopClips.Names)
        {
            loops.Add(name, Task.Run(() => LoopClips.Render(name)));
        }

        foreach (var name in StationClips.Names)
        {
            clips.Add(name, Load(StationClips.Render(name)));
        }

        foreach (var name in InterfaceClips.Names)
        {
            clips.Add(name, Load(InterfaceClips.Render(name)));
        }
    }

    /// <summary>Opens the sound device; null, after one line in the log, when there is none.</summary>
    public static RaylibSoundOutput? TryOpen()
    {
        if (!QuietAudio.InitDevice())
        {
            Log.Warning("No audio device: the game runs silent");
            return null;
        }

        return new RaylibSoundOutput();
    }

    public ISoundVoice? CreateVoice(string clip)
    {
        if (closed)
        {
            return null;
        }

        if (loops.TryGetValue(clip, out var samples))
        {
            var loop = new RaylibLoopVoice(clip, samples, releaseLoop);
            loopVoices.Add(loop);
            return loop;
        }

        if (!clips.TryGetValue(clip, out var sound))
        {
            return null;
        }

        var voice = new RaylibSoundVoice(Raylib.LoadSoundAlias(sound), release);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < loopVoices.Count; i++)
        {
            loopVoices[i].Pump();
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Dispose();
        }

        for (var i = loopVoices.Count - 1; i >= 0; i--)
        {
            loopVoices[i].Dispose();
        }

        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Hands the samples to the device, which copies them into its own buffer.</summary>
    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                // raylib counts frames here; for one channel a frame is a sample.
                SampleCount = (uint)samples.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
