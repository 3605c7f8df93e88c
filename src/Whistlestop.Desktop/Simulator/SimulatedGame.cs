using Whistlestop.BalancingService.Requests;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Chance;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// The whole game on a host of its own: an in-memory store, a settable clock, a seeded random source and the
/// balancing service answering in-process from a workbook folder. Nothing but the steps given here moves its time.
/// </summary>
internal sealed class SimulatedGame : IDisposable
{
    /// <summary>One frame at the game's pace.</summary>
    public const float Frame = 1f / 30f;

    /// <summary>Frames of start-up allowed before the game is taken to be stuck: a minute of play.</summary>
    private const int StartUpFrames = 30 * 60;

    private static readonly Uri ServiceAddress = new("http://balancing.simulated/exec");

    private readonly SimulationLog log;

    private SimulatedGame(RuntimeHost host, SettableWallClock clock, WhistlestopGame game, SimulationLog log)
    {
        this.log = log;
        Host = host;
        Clock = clock;
        Game = game;
    }

    public RuntimeHost Host { get; }

    public SettableWallClock Clock { get; }

    public WhistlestopGame Game { get; }

    public PlayerProgress Progress => GameManager.Instance.PlayerProgress;

    public BalancingV3 Sheet => BalancingManager.Instance.BalancingSheet;

    /// <summary>The id of the station on show, or 0 on the world map.</summary>
    public int LoadedMap => GameManager.Instance.CurrentlyLoadedMapId;

    /// <summary>
    /// Starts a new player on the workbook's sheet, downloaded as the game downloads it, and runs frames until the
    /// world map is up with the player set up. The tutorial counts as played: the scripted player knows the game.
    /// Unless <paramref name="presented"/>, nobody watches: the figures, effects, sounds and the interface's layout do
    /// no per-frame work.
    /// </summary>
    /// <exception cref="BalancingService.Workbooks.WorkbookException">The workbook cannot be served.</exception>
    /// <exception cref="IOException">The data folder already holds a game, or its store cannot be made.</exception>
    public static SimulatedGame Start(string workbookFolder, int seed, bool presented, string? dataFolder = null)
    {
        var settings = new GameSettings { BalancingUrl = ServiceAddress.ToString() };
        var service = new InProcessBalancing(workbookFolder, settings.BalancingPass);
        var log = new SimulationLog();
        var store = OpenStore(dataFolder);
        store.SetBool(SaveGameManager.FtueKey, true);
        var clock = new SettableWallClock(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
        var host = new RuntimeHost(new HostServices
        {
            Clock = clock,
            Store = store,
            Random = new SeededRandomSource(seed),
            Web = new InProcessWebClient(service),
            Log = log,
            Presented = presented,
        });
        try
        {
            var game = new SimulatedGame(host, clock, WhistlestopGame.Start(host, settings), log);
            game.Game.OpenWhenReady(null);
            for (var i = 0; i < StartUpFrames && !(GameManager.Instance.PlayerInitialized && IncomeManager.Instance.IdleIncomeCollected && host.ContentScene is not null); i++)
            {
                game.Step(Frame);
            }

            return GameManager.Instance.PlayerInitialized && host.ContentScene is not null
                ? game
                : throw new InvalidOperationException("The game did not reach the world map within a minute: " + string.Join(" | ", log.Last()));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    // A store left behind in a folder must never be a player's own game written over.
    private static IKeyValueStore OpenStore(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return new MemoryKeyValueStore();
        }

        var file = Path.Combine(dataFolder, SaveGameManager.StoreFileName);
        if (File.Exists(file))
        {
            throw new IOException(dataFolder + " already holds a game (" + SaveGameManager.StoreFileName + "); give an empty or new folder");
        }

        Directory.CreateDirectory(dataFolder);
        return SqliteKeyValueStore.Open(file);
    }

    /// <summary>One frame of the given frame time; the wall clock moves with it.</summary>
    public void Step(float seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.Step(seconds);
    }

    /// <summary>The game's last log lines, for a message about what went wrong.</summary>
    public string[] LastLogLines() => log.Last();

    public void Dispose()
    {
        // A game left behind ends as a player's does: the progress and the statistics are written as they stand, not
        // as the last timed save left them.
        var store = Host.Store;
        if (store is SqliteKeyValueStore)
        {
            Host.Quit();
        }

        Host.Dispose();
        (store as IDisposable)?.Dispose();
    }
}
