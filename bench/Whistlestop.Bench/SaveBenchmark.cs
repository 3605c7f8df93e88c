using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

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
            using var bench = BenchGame.Start(store);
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
