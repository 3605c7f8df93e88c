using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Chance;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Desktop.Hosting;

/// <summary>One run of the game on this machine: the data folder, the store, the log, the host and the game.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Frame time of one frame at the game's pace, seconds.</summary>
    public const float FrameSeconds = 1f / 30f;

    private readonly SqliteKeyValueStore store;
    private readonly FileLogSink log;
    private readonly HttpWebClient web;

    private GameSession(string dataDirectory, SqliteKeyValueStore store, FileLogSink log, HttpWebClient web, RuntimeHost host, WhistlestopGame game)
    {
        DataDirectory = dataDirectory;
        this.store = store;
        this.log = log;
        this.web = web;
        Host = host;
        Game = game;
    }

    public string DataDirectory { get; }

    public RuntimeHost Host { get; }

    public WhistlestopGame Game { get; }

    /// <summary>Opens everything a run needs; null with a message when something cannot be opened, with nothing
    /// half-started left behind.</summary>
    public static GameSession? Open(DesktopOptions options, out string? error)
    {
        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "The data folder " + dataDirectory + " cannot be created: " + e.Message;
            return null;
        }

        var (fileSettings, settingsError) = DesktopSettings.Load(options.SettingsFile ?? DataFolder.DefaultSettingsFile());
        if (fileSettings is null)
        {
            error = settingsError;
            return null;
        }

        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, "whistlestop.db"));
        }
        catch (KeyValueStoreException e)
        {
            error = e.Message;
            return null;
        }

        FileLogSink log;
        try
        {
            log = new FileLogSink(Path.Combine(dataDirectory, "whistlestop.log"), ConsoleLogSink.Shared);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.Dispose();
            error = "The log file in " + dataDirectory + " cannot be opened: " + e.Message;
            return null;
        }

        var clock = new SystemWallClock();
        var web = new HttpWebClient();
        var host = new RuntimeHost(new HostServices
        {
            Clock = clock,
            Store = store,
            Random = new SeededRandomSource(unchecked((int)clock.TickCountMilliseconds)),
            Web = web,
            Log = log,
            DataDirectory = dataDirectory,
        });
        var settings = new GameSettings
        {
            BalancingUrl = options.BalancingUrl ?? fileSettings.BalancingUrl,
            BalancingPass = fileSettings.BalancingPass ?? new GameSettings().BalancingPass,
            ProbeUrl = fileSettings.ProbeUrl,
            OpenNotificationId = options.OpenNotificationId,
        };
        var game = WhistlestopGame.Start(host, settings);
        error = null;
        return new GameSession(dataDirectory, store, log, web, host, game);
    }

    /// <summary>Steps one frame of the given frame time.</summary>
    public void Step(float deltaTime) => Host.Step(deltaTime);

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        web.Dispose();
        store.Dispose();
        log.Dispose();
    }
}
