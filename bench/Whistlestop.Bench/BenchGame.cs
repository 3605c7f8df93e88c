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

/// <summary>The real game on a host with the bundled sheet in the store's cache, brought to a set-up player.</summary>
internal sealed class BenchGame : IDisposable
{
    public const float Frame = 1f / 30f;

    private BenchGame(RuntimeHost host, SettableWallClock clock, WhistlestopGame game)
    {
        Host = host;
        Clock = clock;
        Game = game;
    }

    public RuntimeHost Host { get; }

    public SettableWallClock Clock { get; }

    public WhistlestopGame Game { get; }

    /// <summary>Caches the bundled sheet in the store and runs frames until the player is set up (nothing answers
    /// here: the game starts from the cache after its offline time-out).</summary>
    public static BenchGame Start(IKeyValueStore store)
    {
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 1 } };
        var tables = WorkbookLoader.Load(BundledWorkbook.Folder).Tables.Select(t => t.Json).ToArray();
        if (!BalancingTablesReader.TryFill(sheet, tables, out var error))
        {
            throw new InvalidOperationException(error);
        }

        store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
        store.SetLong(BalancingManager.LastBalancingUpdateKey, 1);
        var clock = new SettableWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
        var host = new RuntimeHost(new HostServices { Clock = clock, Store = store, Log = new RecordingLogSink() });
        var bench = new BenchGame(host, clock, WhistlestopGame.Start(host, new GameSettings()));
        for (var i = 0; i < 30 * 60 && !GameManager.Instance.PlayerInitialized; i++)
        {
            bench.Step();
        }

        return GameManager.Instance.PlayerInitialized
            ? bench
            : throw new InvalidOperationException("The game did not start from the cached sheet");
    }

    /// <summary>The station as a player reaches it late in the game: every platform of the map bought, built and
    /// with a conductor, then the main building, every platform and every train raised through the game's own
    /// purchases to the sheet's last level (a train grows a wagon at its stages' levels); then five minutes of play.</summary>
    public MapProgress OpenLateGameStation(int mapId)
    {
        var progress = GameManager.Instance.PlayerProgress;
        var map = progress.MapProgressById[mapId];
        map.Unlocked = true;
        foreach (var (_, platform) in map.PlatformProgressById)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }

        Game.Stations.Load(mapId);
        for (var i = 0; i < 30 * 60 && GameManager.Instance.CurrentlyLoadedMapId != mapId; i++)
        {
            Step();
        }

        if (GameManager.Instance.CurrentlyLoadedMapId != mapId)
        {
            throw new InvalidOperationException("Station " + mapId + " did not open");
        }

        // Coins enough for every level; each purchase is then checked, priced and paid as a player's would be.
        progress.CoinsValue = 1e300;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var channels = Game.Channels;
        while (sheet.GetNextMainBuildingLevelData(mapId) is not null)
        {
            Raise(() => channels.levelUpMainBuildingEvent.Raise(), () => map.MainBuildingLevel);
        }

        foreach (var id in map.PlatformProgressById.Keys.Where(id => sheet.GetPlatformInfo(mapId, id) is not null).ToArray())
        {
            while (sheet.GetNextPlatformLevelData(mapId, id) is not null)
            {
                Raise(() => channels.levelUpPlatformEvent.Raise(id), () => map.PlatformProgressById[id].Level);
            }

            while (sheet.GetNextTrainLevelData(mapId, id) is not null)
            {
                Raise(() => channels.levelUpTrainEvent.Raise(id), () => map.PlatformProgressById[id].TrainProgress!.Level);
            }
        }

        progress.CoinsValue = 4.2e15;
        for (var i = 0; i < 300 * 30; i++)
        {
            Step();
        }

        return map;
    }

    /// <summary>One frame at the game's pace; the wall clock moves with it.</summary>
    public void Step()
    {
        Clock.Advance(TimeSpan.FromSeconds(Frame));
        Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();

    // A purchase the game refuses would loop for ever: it is an error of the sheet or of the save.
    private void Raise(Action purchase, Func<int> level)
    {
        var before = level();
        purchase();
        Step();
        if (level() != before + 1)
        {
            throw new InvalidOperationException("The game refused a level bought at level " + before);
        }
    }
}
