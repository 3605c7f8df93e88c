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

    /// <summary>Buys every platform of the map, built and with a conductor, opens its station and plays five minutes.</summary>
    public MapProgress OpenFullyBoughtStation(int mapId)
    {
        var map = GameManager.Instance.PlayerProgress.MapProgressById[mapId];
        map.Unlocked = true;
        foreach (var (_, platform) in map.PlatformProgressById)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }

        Game.Stations.Load(mapId);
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
}
