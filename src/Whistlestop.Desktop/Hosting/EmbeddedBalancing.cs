using Whistlestop.BalancingService;
using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// The bundled balancing workbook, and the balancing service serving it on a free loopback port for runs that have no
/// outside service configured, so that every start goes down the real download road.
/// </summary>
internal sealed class EmbeddedBalancing : IDisposable
{
    private readonly BalancingServer? server;

    private EmbeddedBalancing(BalancingServer? server, IReadOnlyList<string> bundledTables)
    {
        this.server = server;
        BundledTables = bundledTables;
    }

    /// <summary>The workbook that ships with the program.</summary>
    public static string WorkbookFolder => Path.Combine(AppContext.BaseDirectory, "data", "balancing");

    /// <summary>The endpoint of the embedded service; null when an outside one is used.</summary>
    public Uri? Endpoint => server?.EndpointAddress;

    /// <summary>The bundled workbook's tables in all-tables order; the game falls back on them when no sheet can be had.</summary>
    public IReadOnlyList<string> BundledTables { get; }

    /// <summary>Loads the bundled workbook and, unless an outside service is used, serves it.</summary>
    /// <exception cref="WorkbookException">The bundled workbook is missing or broken.</exception>
    public static EmbeddedBalancing Start(bool serve, string pass)
    {
        var tables = WorkbookLoader.Load(WorkbookFolder).Tables.Select(t => t.Json).ToArray();
        if (!serve)
        {
            return new EmbeddedBalancing(null, tables);
        }

        var options = new BalancingServerOptions { WorkbookFolder = WorkbookFolder, Pass = pass, Lint = Balancing.WorkbookLint.Run };
        var server = BalancingServer.StartAsync(options, CancellationToken.None).GetAwaiter().GetResult();
        return new EmbeddedBalancing(server, tables);
    }

    public void Dispose() => server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
