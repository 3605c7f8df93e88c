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

/// <summary>One save of a late-game progress (every station and platform bought) onto a real store file.</summary>
internal static class SaveBenchmark
{
    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-bench-").FullName;
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
            CacheBundledSheet(store);
            using var host = new RuntimeHost(new HostServices
            {
                Clock = new SettableWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc)),
                Store = store,
                Log = new RecordingLogSink(),
            });
            WhistlestopGame.Start(host, new GameSettings());

            // Nothing answers here: the game starts from the cached sheet after its offline time-out.
            for (var frame = 0; frame < 30 * 20 && !GameManager.Instance.PlayerInitialized; frame++)
            {
                host.Step(1f / 30f);
            }

            var progress = GameManager.Instance.PlayerProgress;
            MakeLateGame(progress);
            var size = GameJson.Serialize(progress).Length;
            Measurement.Report($"Save a late-game progress ({size} characters) to SQLite", 50, 2000, () =>
            {
                progress.CoinsValue += 1;
                SaveGameManager.Instance.SavePlayerProgress();
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CacheBundledSheet(IKeyValueStore store)
    {
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 1 } };
        var tables = WorkbookLoader.Load(BundledWorkbook.Folder).Tables.Select(t => t.Json).ToArray();
        if (!BalancingTablesReader.TryFill(sheet, tables, out var error))
        {
            throw new InvalidOperationException(error);
        }

        store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
        store.SetLong(BalancingManager.LastBalancingUpdateKey, 1);
    }

    private static void MakeLateGame(PlayerProgress progress)
    {
        progress.CoinsValue = 4.2e12;
        foreach (var map in progress.MapProgressById.Values)
        {
            map.Unlocked = true;
            map.MainBuildingLevel = 50;
            foreach (var platform in map.PlatformProgressById.Values)
            {
                platform.Unlocked = true;
                platform.ConstructionFinished = true;
                platform.ConductorUnlocked = true;
                platform.ShortConstructionAdWatched = true;
                platform.Level = 50;
                platform.TrainProgress = new TrainProgress { Level = 50 };
            }
        }

        progress.BuffyByExpirationTimeStamp[1_797_998_400.125] = 4;
        progress.BuffyByExpirationTimeStamp[1_797_998_700.5] = 1;
    }
}
