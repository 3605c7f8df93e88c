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

    public void FrameDone()
    {
        frames++;
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info("First frame after " + sinceStart.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
        }

        if (frames == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
    }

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
