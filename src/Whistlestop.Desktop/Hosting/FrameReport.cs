using System.Diagnostics;
using System.Globalization;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Measures the run: process start to the first frame, bytes allocated per steady-state frame (in all, in the
/// frames that wrote nothing to the store or the log and did not end the start-up, and by the drawing alone: the
/// game's own saves allocate now and then, a log line when the window's focus changes, and the end of the start-up
/// once; the rest of a frame never should) and the time of each frame's simulation and drawing.</summary>
internal sealed class FrameReport
{
    // Frames before the counts start: start-up, the first downloads and JIT settle in these.
    private const int WarmUpFrames = 90;

    // Frame times kept for the percentile; the array is made once, so that keeping them costs the frames nothing.
    private const int TimedFramesKept = 1 << 16;

    private readonly Func<long> storeWrites;
    private readonly Func<bool> startUpFinished;
    private readonly Func<long> logLines;
    private readonly double[] frameMilliseconds = new double[TimedFramesKept];
    private long frames;
    private long countedFrameBytes;
    private long frameStart;
    private long frameStartBytes;
    private long frameStartWrites;
    private long frameStartLines;
    private bool frameStartStartedUp;
    private long drawingStart;
    private long drawingBytes;
    private long savingFrames;
    private long savingFrameBytes;
    private long loggingFrames;
    private long loggingFrameBytes;
    private long startUpEndFrames;
    private long startUpEndBytes;
    private int timedFrames;
    private long drawCalls;
    private TimeSpan processorAtWarmUp;
    private long wallAtWarmUp;
    private bool sceneReported;
    private static bool firstFrameReported;
    private bool readyReported;

    /// <param name="storeWrites">The store's count of writes so far: a frame that changes it has saved.</param>
    /// <param name="startUpFinished">Whether the game's start-up has ended (the managers told they may begin): how
    /// many frames pass before it depends on the machine's speed, so that the frame it ends in is left out like a
    /// save, not counted as steady.</param>
    /// <param name="logLines">The log's count of lines so far; the game's own by default.</param>
    public FrameReport(Func<long> storeWrites, Func<bool> startUpFinished, Func<long>? logLines = null)
    {
        this.storeWrites = storeWrites;
        this.startUpFinished = startUpFinished;
        this.logLines = logLines ?? (() => Log.Lines);
    }

    /// <summary>Marks the start of a frame, before its simulation step.</summary>
    public void FrameBegins()
    {
        frameStart = Stopwatch.GetTimestamp();
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        frameStartWrites = storeWrites();
        frameStartLines = logLines();
        frameStartStartedUp = startUpFinished();
    }

    /// <summary>Counts a frame; the first one, and the first with the balancing sheet ready, are logged with their time.</summary>
    public void FrameDone(float downloadStatus)
    {
        frames++;
        if (!readyReported && downloadStatus >= 1)
        {
            readyReported = true;
            Log.Info("Balancing ready after " + SinceProcessStart() + " ms");
        }

        FirstFrameShown();

        if (frames == WarmUpFrames)
        {
            // The process's figures first: reading them allocates, and that is no frame's doing.
            processorAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
            wallAtWarmUp = Stopwatch.GetTimestamp();
        }
        else if (frames > WarmUpFrames && frameStart != 0)
        {
            // A frame's own, from its start to here: what comes after the last one (the line a quit signal logs) is no
            // frame's doing.
            countedFrameBytes += GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            if (storeWrites() != frameStartWrites)
            {
                savingFrames++;
                savingFrameBytes += GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            }
            else if (logLines() != frameStartLines)
            {
                loggingFrames++;
                loggingFrameBytes += GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            }
            else if (!frameStartStartedUp && startUpFinished())
            {
                startUpEndFrames++;
                startUpEndBytes += GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            }

            if (timedFrames < TimedFramesKept)
            {
                frameMilliseconds[timedFrames++] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            }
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

    /// <summary>Notes that a frame is on screen; the first one of the process is logged with its time since the
    /// process started.</summary>
    public static void FirstFrameShown()
    {
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Log.Info("First frame after " + SinceProcessStart() + " ms");
        }
    }

    /// <summary>Notes a frame that shows the world map or a station; the first is logged with its time since the
    /// process started: the first frame is the sky alone, this one is the game.</summary>
    public void SceneShown()
    {
        if (!sceneReported)
        {
            sceneReported = true;
            Log.Info("First frame of the world map or a station after " + SinceProcessStart() + " ms");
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

        var counted = frames - WarmUpFrames;
        var allocated = countedFrameBytes;
        var quiet = counted - savingFrames - loggingFrames - startUpEndFrames;
        var quietBytes = allocated - savingFrameBytes - loggingFrameBytes - startUpEndBytes;
        var perQuietFrame = quiet > 0 ? quietBytes / (double)quiet : 0;
        Log.Info("Frames: " + frames + ", bytes allocated per frame after warm-up: " + Figure(allocated / (double)counted, "F1")
            + " (drawing: " + Figure(drawingBytes / (double)counted, "F1") + "; in the " + quiet + " frames without a save, a log line or the start-up's end: "
            + Figure(perQuietFrame, "F1") + ", " + quietBytes + " bytes in all)"
            + (loggingFrames > 0 ? "; " + loggingFrames + " frames with a log line: " + loggingFrameBytes + " bytes" : "")
            + (startUpEndFrames > 0 ? "; the start-up's end, once: " + startUpEndBytes + " bytes" : ""));
        if (timedFrames > 0)
        {
            var times = frameMilliseconds.AsSpan(0, timedFrames);
            var mean = 0.0;
            foreach (var time in times)
            {
                mean += time;
            }

            times.Sort();
            Log.Info("Frame time after warm-up (simulation and drawing, " + timedFrames + " frames): mean "
                + Figure(mean / timedFrames, "F3") + " ms, p99 " + Figure(times[(int)(timedFrames * 0.99)], "F3") + " ms");
        }
        var processor = (Process.GetCurrentProcess().TotalProcessorTime - processorAtWarmUp).TotalMilliseconds;
        var seconds = Stopwatch.GetElapsedTime(wallAtWarmUp).TotalSeconds;
        Log.Info("Scene draw calls per frame: " + Figure(drawCalls / (double)counted, "F1")
            + ", processor time per frame after warm-up: " + Figure(processor / counted, "F2") + " ms"
            + ", per second: " + Figure(processor / seconds, "F0") + " ms");
    }

    private static string Figure(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
