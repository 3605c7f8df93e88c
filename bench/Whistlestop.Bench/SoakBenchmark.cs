using System.Diagnostics;
using System.Globalization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Bench;

/// <summary>
/// An hour of virtual play at the biggest station of the bundled sheet, every platform bought and built with a
/// conductor, on a real store file: every ten virtual minutes, the size of the store's write-ahead file and the
/// managed heap after a full collection. Both should stay flat once the station has settled, and so should the garbage
/// the frames make, the automatic saves' being most of it.
/// </summary>
internal static class SoakBenchmark
{
    public static void Run()
    {
        const int MapId = 5;
        const int FramesPerReport = 30 * 60 * 10;
        var folder = Directory.CreateTempSubdirectory("whistlestop-soak-").FullName;
        try
        {
            var file = Path.Combine(folder, "whistlestop.db");
            using var store = SqliteKeyValueStore.Open(file);
            using var bench = BenchGame.Start(store);
            bench.OpenLateGameStation(MapId);
            Report(0, file, 0);
            for (var report = 1; report <= 6; report++)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FramesPerReport; i++)
                {
                    bench.Step();
                }

                Report(report * 10, file, (GC.GetAllocatedBytesForCurrentThread() - allocated) / 10);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One line of figures; <paramref name="allocatedPerMinute"/> is the garbage the frames made, in bytes per
    /// virtual minute (most of it the automatic saves' serialising), which a process holds until its next collection.</summary>
    private static void Report(int minutes, string file, long allocatedPerMinute)
    {
        var wal = new FileInfo(file + "-wal");
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"After {minutes,2} virtual minutes: write-ahead file {(wal.Exists ? wal.Length : 0) / 1024.0:F0} KiB, managed heap {heap / 1024.0:F0} KiB, resident {process.WorkingSet64 / 1048576.0:F1} MiB, allocated {allocatedPerMinute / 1024.0:F0} KiB per minute, {GC.CollectionCount(0)} collections so far"));
    }
}
