using Raylib_cs;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Audio;

/// <summary>
/// A loop streamed to the device from its samples, chunk by chunk, wrapping from the last sample to the first without
/// a gap. The samples may still be in the making: the voice then counts as playing and starts once they are there.
/// The device takes a chunk whenever it has finished one; <see cref="Pump"/> hands it the next, once a frame.
/// </summary>
internal sealed unsafe class RaylibLoopVoice : ISoundVoice
{
    /// <summary>Frames of one of the stream's two buffers: 0.19 seconds, so a slow frame does not leave it empty.</summary>
    public const int ChunkFrames = 8192;

    private readonly string clip;
    private readonly Task<short[]> samples;
    private readonly Action<RaylibLoopVoice> released;
    private readonly short[] chunk = new short[ChunkFrames];
    private readonly AudioStream stream;
    private int cursor;
    private bool wanted;
    private bool streaming;
    private bool failed;
    private bool disposed;

    public RaylibLoopVoice(string clip, Task<short[]> samples, Action<RaylibLoopVoice> released)
    {
        this.clip = clip;
        this.samples = samples;
        this.released = released;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream(ClipSynth.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    public bool IsPlaying => wanted && !disposed;

    public void Play()
    {
        if (disposed)
        {
            return;
        }

        wanted = true;
        cursor = 0;
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            streaming = false;
        }

        Pump();
    }

    public void Stop()
    {
        wanted = false;
        if (streaming && !disposed)
        {
            Raylib.StopAudioStream(stream);
        }

        streaming = false;
    }

    public void SetVolume(float volume)
    {
        if (!disposed)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (!disposed)
        {
            Raylib.SetAudioStreamPitch(stream, pitch);
        }
    }

    /// <summary>Starts the stream once the samples are made, and refills what the device has played.</summary>
    public void Pump()
    {
        if (!wanted || disposed || failed)
        {
            return;
        }

        if (!streaming)
        {
            if (!samples.IsCompleted)
            {
                return;
            }

            if (!samples.IsCompletedSuccessfully)
            {
                failed = true;
                Log.Error("The clip " + clip + " could not be made: " + samples.Exception?.GetBaseException().Message);
                return;
            }

            // Both buffers full before it starts, so it does not begin with a gap.
            Feed(samples.Result);
            Feed(samples.Result);
            Raylib.PlayAudioStream(stream);
            streaming = true;
            return;
        }

        // At most both buffers: each feed fills one that the device has finished.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            Feed(samples.Result);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        wanted = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        released(this);
    }

    private void Feed(short[] loop)
    {
        for (var i = 0; i < ChunkFrames; i++)
        {
            chunk[i] = loop[cursor];
            cursor = cursor + 1 == loop.Length ? 0 : cursor + 1;
        }

        fixed (short* data = chunk)
        {
            Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }
}
