using System.Diagnostics;
using System.Globalization;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Bench;

/// <summary>
/// The simulation's cost per frame at the biggest station of the bundled sheet, every platform bought and built with a
/// conductor, after five minutes of virtual play: the headless game only, no drawing.
/// </summary>
internal static class StationFrameBenchmark
{
    public static void Run()
    {
        const float Frame = 1f / 30f;
        const int MapId = 5;
        const int Frames = 9000;

        var workbook = BundledWorkbook.Folder;
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 1 } };
        if (!BalancingTablesReader.TryFill(sheet, WorkbookLoader.Load(workbook).Tables.Select(t => t.Json).ToArray(), out var error))
        {
            Console.Error.WriteLine(error);
            return;
        }

        var store = new MemoryKeyValueStore();
        store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
        store.SetLong(BalancingManager.LastBalancingUpdateKey, 1);
        var clock = new SettableWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
        using var host = new RuntimeHost(new HostServices { Clock = clock, Store = store, Log = new RecordingLogSink() });
        var game = WhistlestopGame.Start(host, new GameSettings());

        void Step()
        {
            clock.Advance(TimeSpan.FromSeconds(Frame));
            host.Step(Frame);
        }

        for (var i = 0; i < 30 * 60 && !GameManager.Instance.PlayerInitialized; i++)
        {
            Step();
        }

        if (!GameManager.Instance.PlayerInitialized)
        {
            Console.Error.WriteLine("The game did not start from the cached sheet");
            return;
        }

        var map = GameManager.Instance.PlayerProgress.MapProgressById[MapId];
        map.Unlocked = true;
        foreach (var (_, platform) in map.PlatformProgressById)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }

        game.Stations.Load(MapId);
        for (var i = 0; i < 300 * 30; i++)
        {
            Step();
        }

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
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > bytes ? 1 : 0;
        }

        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var platforms = map.PlatformProgressById.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Station {MapId}: {platforms} platforms, {Frames} frames of 1/30 s after 5 minutes of play"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Mean {total.Elapsed.TotalMilliseconds / Frames:F4} ms/frame, median {times[Frames / 2]:F4}, 99th percentile {times[(int)(Frames * 0.99)]:F4}, max {times[^1]:F4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Allocated {allocated} bytes, {allocated / (double)Frames:F2} bytes per frame, in {allocatingFrames} frames; {store.WriteCount - writesBefore} store writes (the automatic save every 10 s)"));
    }
}
