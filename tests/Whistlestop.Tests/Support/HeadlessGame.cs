using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Tests.Support;

/// <summary>
/// The real game on a host without a window: an in-memory store (or one given), a settable clock, a scripted web
/// client and a recording log. Time is virtual: it moves only when the test steps frames. A manager that a lookup has
/// to create, because no scene places it, fails the test (see <see cref="SingletonFallbackGuard"/>).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>A frame at the game's pace.</summary>
    public const float Frame = 1f / 30f;

    public static readonly DateTime DefaultStart = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public HeadlessGame(IKeyValueStore? store = null, GameSettings? settings = null, SettableWallClock? clock = null, bool startGame = true, string? dataDirectory = null, IWebClient? web = null, IDesktopNotifier? desktopNotifier = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = clock ?? new SettableWallClock(DefaultStart);
        Host = new RuntimeHost(new HostServices { Clock = Clock, Store = Store, Web = web ?? Web, Log = new SingletonFallbackGuard(Log), DataDirectory = dataDirectory, DesktopNotifier = desktopNotifier });
        if (startGame)
        {
            Game = WhistlestopGame.Start(Host, settings ?? new GameSettings { BalancingUrl = "http://balancing.test/exec" });
        }
    }

    public RuntimeHost Host { get; }

    public WhistlestopGame? Game { get; }

    public ChannelCatalogue Channels => (Game ?? throw new InvalidOperationException("No game was started")).Channels;

    public IKeyValueStore Store { get; }

    public SettableWallClock Clock { get; }

    /// <summary>The scripted web client, in use unless the game was given another one.</summary>
    public ScriptedWebClient Web { get; } = new();

    public RecordingLogSink Log { get; } = new();

    /// <summary>Steps frames of the given frame time; the wall clock moves along with them.</summary>
    public void Step(int frames = 1, float deltaTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(deltaTime));
            Host.Step(deltaTime);
        }
    }

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void RunFor(double seconds, float deltaTime = Frame)
    {
        var end = Host.Time.TimeSinceStartup + seconds - 1e-9;
        while (Host.Time.TimeSinceStartup < end)
        {
            Step(1, deltaTime);
        }
    }

    /// <summary>Steps until the condition holds (checked after each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(1, deltaTime);
        }

        return condition();
    }

    public void Dispose() => Host.Dispose();
}
