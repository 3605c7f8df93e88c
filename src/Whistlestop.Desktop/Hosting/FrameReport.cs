using System.Diagnostics;
using System.Globalization;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Measures the run: process start to the first frame, and bytes allocated per steady-state frame.</summary>
internal sealed class FrameReport
{
    // Frames before the allocation count starts: start-up, the first downloads and JIT settle in these.
    private const int WarmUpFrames = 90;

    private long frames;
    private long allocatedAtWarmUp;
    private bool firstFrameReported;
    private bool readyReported;

    /// <summary>Counts a frame; the first one, and the first with the balancing sheet ready, are logged with their time.</summary>
    public void FrameDone(float downloadStatus)
    {
        frames++;
        if (!readyReported && downloadStatus >= 1)
        {
            readyReported = true;
            Log.Info("Balancing ready after " + SinceProcessStart() + " ms");
        }

        FrameShown();

        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Notes that a frame is on screen; the first one is logged with its time since the process started.</summary>
    public void FrameShown()
    {
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Log.Info("First frame after " + SinceProcessStart() + " ms");
        }
    }

    private static string SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);

    public void Finish()
    {
        if (frames <= WarmUpFrames)
        {
            return;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - WarmUpFrames);
        Log.Info("Frames: " + frames + ", bytes allocated per frame after warm-up: " + perFrame.ToString("F1", CultureInfo.InvariantCulture));
    }
}
