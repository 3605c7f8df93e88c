using System.Globalization;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Desktop.Notifications;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Chance;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Runtime.Web;
namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// One run of the game on this machine: the data folder, the store, the log, the balancing service, the host and the
/// game. Opening it is quick; the game itself starts with <see cref="StartGame"/>, once the embedded balancing service
/// (started in the background as the session opens) is listening.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Frame time of one frame at the game's pace, seconds.</summary>
    public const float FrameSeconds = 1f / 30f;

    /// <summary>How long a toast about an unusable setting stays, seconds: long enough to be read over the loading
    /// screen.</summary>
    private const float SettingsToastSeconds = 8;

    /// <summary>How long the toast about the last run's crash report stays, seconds.</summary>
    private const float CrashToastSeconds = 12;

    /// <summary>Frames of play, after start-up, before a crash asked for by the tests.</summary>
    private const int TestCrashFrames = 45;

    private readonly SqliteKeyValueStore store;
    private readonly FileLogSink log;
    private readonly HttpWebClient web;
    private readonly Task<EmbeddedBalancing> balancingStart;
    private readonly GameSettings settings;
    private readonly int? openMap;
    private readonly IReadOnlyList<SettingsProblem> settingsProblems;
    private EmbeddedBalancing? balancing;
    private string? untoldCrashReport;
    private DataFolderLock? folderLock;
    private TestCrash testCrash;
    private int framesSinceStartUp;

    /// <summary>Frames per second drawn while the window is behind others, unless the settings file says.</summary>
    public const int DefaultBackgroundFps = 10;

    private GameSession(SqliteKeyValueStore store, FileLogSink log, HttpWebClient web, Task<EmbeddedBalancing> balancingStart, GameSettings settings, RuntimeHost host, int? openMap, IReadOnlyList<SettingsProblem> settingsProblems, PacedWallClock stepClock, int backgroundFps)
    {
        StepClock = stepClock;
        BackgroundFps = backgroundFps;
        this.openMap = openMap;
        this.settingsProblems = settingsProblems;
        this.store = store;
        this.log = log;
        this.web = web;
        this.balancingStart = balancingStart;
        this.settings = settings;
        Host = host;
    }

    public RuntimeHost Host { get; }

    /// <summary>The wall clock the game's steps read.</summary>
    public PacedWallClock StepClock { get; }

    /// <summary>Frames per second drawn while the window is shown but has not the focus.</summary>
    public int BackgroundFps { get; }

    /// <summary>The scene's render scale the settings file asks for, auto unless it says.</summary>
    public RenderScaleChoice RenderScale { get; private init; }

    /// <summary>The desktop's notification service, told what the game has to say while the window is in the
    /// background.</summary>
    public DBusDesktopNotifier? DesktopNotifier { get; private init; }

    /// <summary>Writes asked of the save store so far.</summary>
    public long StoreWrites => store.WriteCount;

    /// <summary>The game, once started.</summary>
    public WhistlestopGame? Game { get; private set; }

    /// <summary>True once the game's start-up has ended: the managers have been told that they may begin.</summary>
    public bool StartUpFinished { get; private set; }

    /// <summary>Opens the data folder, the settings, the store and the log, and starts the balancing service in the
    /// background; null with a message when something cannot be opened, with nothing half-started left behind.</summary>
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

        // Claimed before anything is written there, so that a second start leaves the first one's log alone too.
        var folderLock = DataFolderLock.Take(dataDirectory, out error);
        if (folderLock is null)
        {
            return null;
        }

        var clock = new SystemWallClock();
        FileLogSink log;
        try
        {
            log = new FileLogSink(Path.Combine(dataDirectory, "whistlestop.log"), clock, ConsoleLogSink.Shared);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            error = "The log file in " + dataDirectory + " cannot be opened: " + e.Message;
            return null;
        }

        // From here on every line lands in the player's log, the store's own complaints on opening among them.
        Log.Sink = log;
        Log.Info(RunHeading(clock, dataDirectory));
        var settingsFile = options.SettingsFile ?? DataFolder.DefaultSettingsFile();
        var fileSettings = DesktopSettings.Load(settingsFile, out var settingsProblems);
        foreach (var problem in settingsProblems)
        {
            Log.Warning(problem.LogText);
        }

        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, "whistlestop.db"));
        }
        catch (KeyValueStoreException e)
        {
            Log.Sink = ConsoleLogSink.Shared;
            log.Dispose();
            folderLock.Dispose();
            error = e.Message;
            return null;
        }

        var defaults = new GameSettings();
        var settings = new GameSettings
        {
            BalancingUrl = options.BalancingUrl ?? fileSettings.BalancingUrl,
            BalancingPass = fileSettings.BalancingPass ?? defaults.BalancingPass,
            BalancingTimeoutSeconds = fileSettings.BalancingTimeoutSeconds ?? defaults.BalancingTimeoutSeconds,
            BalancingUsePost = fileSettings.BalancingUsePost ?? defaults.BalancingUsePost,
            ProbeUrl = fileSettings.ProbeUrl,
            OpenNotificationId = options.OpenNotificationId,
            UiScale = fileSettings.UiScale,
            RewardedVideoSeconds = fileSettings.RewardedVideoSeconds ?? defaults.RewardedVideoSeconds,
            RewardedVideoTestMode = fileSettings.RewardedVideoTestMode ?? defaults.RewardedVideoTestMode,
            Analytics = fileSettings.Analytics ?? defaults.Analytics,
            BuffOfferSeconds = fileSettings.BuffOfferSeconds ?? defaults.BuffOfferSeconds,
            DebugPanel = options.Debug,
        };
        Crashes.Watch(dataDirectory, log.Recent, settings.BalancingPass);
        var untoldCrash = Crashes.TakeUntoldReport(dataDirectory, out var crashReport) ? crashReport : null;
        var serve = string.IsNullOrWhiteSpace(settings.BalancingUrl);
        var balancingStart = Task.Run(() => EmbeddedBalancing.Start(serve, settings.BalancingPass));

        var web = new HttpWebClient();
        var stepClock = new PacedWallClock(clock);
        var desktopNotifier = DBusDesktopNotifier.ForSession(log);
        var host = new RuntimeHost(new HostServices
        {
            DesktopNotifier = desktopNotifier,
            Clock = stepClock,
            Store = store,
            Random = new SeededRandomSource(unchecked((int)clock.TickCountMilliseconds)),
            Web = web,
            Log = log,
            DataDirectory = dataDirectory,
        });
        error = null;
        return new GameSession(store, log, web, balancingStart, settings, host, options.Map, settingsProblems, stepClock, fileSettings.BackgroundFps ?? DefaultBackgroundFps)
        {
            untoldCrashReport = untoldCrash,
            folderLock = folderLock,
            DesktopNotifier = desktopNotifier,
            testCrash = options.TestCrash,
            RenderScale = fileSettings.RenderScale ?? RenderScaleChoice.Auto,
        };
    }

    /// <summary>Starts the game on the host; false with a message when the bundled balancing workbook is unusable.</summary>
    public bool StartGame(out string? error)
    {
        try
        {
            balancing = balancingStart.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is WorkbookException or IOException)
        {
            error = "The bundled balancing workbook in " + EmbeddedBalancing.WorkbookFolder + " cannot be used: " + e.Message;
            return false;
        }

        var bundled = balancing;
        Game = WhistlestopGame.Start(Host, settings with
        {
            BalancingUrl = bundled.Endpoint?.ToString() ?? settings.BalancingUrl,
            BundledTables = () => bundled.BundledTables,
        });
        Game.Channels.initializationFinishedEvent.GameEventAction += () => StartUpFinished = true;
        foreach (var problem in settingsProblems)
        {
            Host.Toasts.Show(problem.ToastText, SettingsToastSeconds);
        }

        if (untoldCrashReport is { } report)
        {
            Log.Info("The last run stopped on an error; its report is " + report);
            Host.Toasts.Show("The game stopped on an error last time. Its report, " + report + ", is in the data folder.", CrashToastSeconds);
        }

        // A start without --map opens the world map.
        Game.OpenWhenReady(openMap);

        error = null;
        return true;
    }

    /// <summary>Steps one frame of the given frame time.</summary>
    public void Step(float deltaTime)
    {
        Host.Step(deltaTime);
        if (Crashes.StopRequested)
        {
            Host.RequestQuit("after an error on another thread");
        }

        if (testCrash != TestCrash.None && StartUpFinished && ++framesSinceStartUp == TestCrashFrames)
        {
            CrashOnPurpose();
        }
    }

    /// <summary>Runs the step at <paramref name="index"/> of the pacer's turn: one fixed step, on the wall clock as it
    /// stood when the step fell due.</summary>
    public void Step(FramePacer pacer, int index)
    {
        StepClock.SetLag(pacer.LagBefore(index));
        Step(FrameSeconds);
    }

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        DesktopNotifier?.Dispose();
        web.Dispose();
        (balancing ?? WaitQuietly(balancingStart))?.Dispose();
        store.Dispose();
        log.Dispose();
        folderLock?.Dispose();
    }

    /// <summary>The line each run's log begins with: which game, when (local time, with its offset from the lines'
    /// UTC stamps) and where its data lives.</summary>
    private static string RunHeading(SystemWallClock clock, string dataDirectory)
    {
        var local = new DateTimeOffset(clock.LocalNow);
        return "Whistlestop " + GameVersion.Text + " started on " + local.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture) + "; data folder " + dataDirectory;
    }

    private void CrashOnPurpose()
    {
        var error = new InvalidOperationException("A crash on purpose, as --test-crash asked, with the pass phrase " + settings.BalancingPass + " in its message");
        if (testCrash == TestCrash.Frame)
        {
            throw error;
        }

        new Thread(() => throw error) { Name = "test crash", IsBackground = true }.Start();
    }

    private static EmbeddedBalancing? WaitQuietly(Task<EmbeddedBalancing> start)
    {
        try
        {
            return start.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is WorkbookException or IOException)
        {
            return null;
        }
    }
}
