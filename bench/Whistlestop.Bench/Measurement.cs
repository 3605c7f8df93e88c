using System.Diagnostics;
using System.Globalization;

namespace Whistlestop.Bench;

/// <summary>Times one operation many times and prints its median, 99th percentile and worst run.</summary>
internal static class Measurement
{
    public static void Report(string name, int warmUp, int runs, Action operation)
    {
        for (var i = 0; i < warmUp; i++)
        {
            operation();
        }

        var times = new double[runs];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)runs;
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: median {times[runs / 2]:F3} ms, p99 {times[(int)(runs * 0.99)]:F3} ms, max {times[^1]:F3} ms, {allocated:F0} bytes allocated per run ({runs} runs)"));
    }
}
