using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.BalancingService;

/// <summary>What a balancing server serves, where, and to whom.</summary>
public sealed class BalancingServerOptions
{
    /// <summary>The example pass phrase of the game's connector; installations set their own.</summary>
    public const string DefaultPass = "quokkatelescopes";

    /// <summary>Loopback on a free port: nothing outside this machine can reach it.</summary>
    public const string DefaultUrls = "http://127.0.0.1:0";

    /// <summary>The workbook folder (holding <c>workbook.json</c>).</summary>
    public required string WorkbookFolder { get; init; }

    /// <summary>The pass phrase every request must carry. Never logged.</summary>
    public string Pass { get; init; } = DefaultPass;

    /// <summary>Addresses to listen on, separated by ';'. A port of 0 picks a free one.</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>Where the server's log lines go; by default the console. The game passes its own log here.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Lints every workbook before it is served: one with errors is refused (at start-up the server does not
    /// start; an edit keeps the last good workbook), warnings are logged. The host that knows the game's rules passes
    /// them here; without it only the workbook's shape is checked.</summary>
    public Func<Workbook, IReadOnlyList<WorkbookFinding>>? Lint { get; init; }

    /// <summary>The clock that spaces the server's repeated warnings; tests pass their own.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    // Keeps the pass phrase out of any log that prints the options.
    public override string ToString() => $"BalancingServerOptions {{ WorkbookFolder = {WorkbookFolder}, Urls = {Urls} }}";
}
