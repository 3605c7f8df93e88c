using Whistlestop.Runtime.Chance;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Runtime.Hosting;

/// <summary>What a host is given from outside: clock, chance, store, web, log. The desktop passes the real ones,
/// tests pass settable and in-memory ones.</summary>
public sealed class HostServices
{
    public required IWallClock Clock { get; init; }

    public required IKeyValueStore Store { get; init; }

    public IRandomSource Random { get; init; } = new SeededRandomSource(12345);

    public IWebClient? Web { get; init; }

    public ILogSink Log { get; init; } = ConsoleLogSink.Shared;

    /// <summary>False when nobody watches or listens to the frames (a run on virtual time): the per-frame work of
    /// <see cref="Objects.IPresentationOnly"/> components and the interface's layout for painting are skipped.</summary>
    public bool Presented { get; init; } = true;

    /// <summary>The folder for the game's own files (logs, schedules, set-aside data); null for none.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where notifications go while the window is in the background; null where there is no desktop.</summary>
    public IDesktopNotifier? DesktopNotifier { get; init; }
}
