using System.Diagnostics;
using System.Globalization;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Measures the run: process start to the first frame, and bytes allocated per steady-state frame, in all
/// and by the drawing alone (the game's own saves allocate now and then; drawing never should).</summary>
internal sealed class FrameReport
{
    // Frames before the allocation count starts: start-up, the first downloads and JIT settle in these.
    private const int WarmUpFrames = 90;

    private long frames;
    private long allocatedAtWarmUp;
    private long drawingStart;
    private long drawingBytes;
    private long drawCalls;
    private TimeSpan processorAtWarmUp;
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
            processorAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    /// <summary>Marks the start of a frame's drawing.</summary>
    public void DrawingBegins() => drawingStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Marks the end of a frame's drawing; after the warm-up, what it allocated and the scene's draw calls
    /// are added up.</summary>
    public void DrawingEnds(int sceneDrawCalls)
    {
        if (frames >= WarmUpFrames)
        {
            drawingBytes += GC.GetAllocatedBytesForCurrentThread() - drawingStart;
            drawCalls += sceneDrawCalls;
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

        var counted = (double)(frames - WarmUpFrames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / counted;
        Log.Info("Frames: " + frames + ", bytes allocated per frame after warm-up: " + perFrame.ToString("F1", CultureInfo.InvariantCulture)
            + " (drawing: " + (drawingBytes / counted).ToString("F1", CultureInfo.InvariantCulture) + ")");
        var processor = (Process.GetCurrentProcess().TotalProcessorTime - processorAtWarmUp).TotalMilliseconds / counted;
        Log.Info("Scene draw calls per frame: " + (drawCalls / counted).ToString("F1", CultureInfo.InvariantCulture)
            + ", processor time per frame after warm-up: " + processor.ToString("F2", CultureInfo.InvariantCulture) + " ms");
    }
}
