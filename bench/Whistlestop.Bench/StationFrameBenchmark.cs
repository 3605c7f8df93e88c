/*
 * Steps the headless game 9000 times on the late-game station and prints how long the steps took,
 * what they allocated and how often the store was written. The station is opened before any
 * baseline is read, so its set-up stays out of the figures. Byte counts cover the calling thread
 * only.
 */
using System.Diagnostics;
using System.Globalization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Bench;

/// <summary>
/// The simulation's cost per frame at the biggest station of the bundled sheet, every platform bought and built with a
/// conductor, after five minutes of virtual play: the headless game only, no drawing.
/// </summary>
internal static class StationFrameBenchmark
{
    public static void Run()
    {
        const int MapId = 5;
        const int Frames = 9000;

        var store = new MemoryKeyValueStore();
        using var bench = BenchGame.Start(store);
        // Taken once before counting starts, so the loop calls one delegate.
        var Step = bench.Step;
        var map = bench.OpenLateGameStation(MapId);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var times = new double[Frames];
        var allocatingFrames = 0;
        var writesBefore = store.WriteCount;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Step();
            // The clock is read before the byte counter, so the second counter read is not timed.
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > bytes ? 1 : 0;
        }

        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Sorting in place turns positions into ranks: with 9000 frames the median is index 4500,
        // the 99th percentile 8910 and the maximum 8999.
        Array.Sort(times);
        var platforms = map.PlatformProgressById.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Station {MapId}: {platforms} platforms, {Frames} frames of 1/30 s after 5 minutes of play"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Mean {total.Elapsed.TotalMilliseconds / Frames:F4} ms/frame, median {times[Frames / 2]:F4}, 99th percentile {times[(int)(Frames * 0.99)]:F4}, max {times[^1]:F4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Allocated {allocated} bytes, {allocated / (double)Frames:F2} bytes per frame, in {allocatingFrames} frames; {store.WriteCount - writesBefore} store writes (the automatic save every 10 s)"));
    }
}
