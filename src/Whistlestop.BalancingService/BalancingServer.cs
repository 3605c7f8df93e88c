using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Whistlestop.BalancingService.Requests;
using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.BalancingService;

/// <summary>
/// The balancing web service: answers the game's change-stamp, all-tables and remote-settings requests from a workbook
/// folder. Runs on its own (Program) or inside the desktop game on a free loopback port.
/// </summary>
public sealed class BalancingServer : IAsyncDisposable
{
    /// <summary>Request bodies above this many bytes are refused with 413; the game's forms are under 100 bytes.</summary>
    public const int MaxRequestBodyBytes = 32 * 1024;

    private readonly WebApplication app;

    private BalancingServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
        EndpointAddress = new Uri(baseAddress, ExecEndpoint.Path);
    }

    /// <summary>The address the server listens on, with the port it actually got.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The address the game's connector posts to (its web-service URL).</summary>
    public Uri EndpointAddress { get; }

    /// <summary>Loads the workbook, binds and starts listening.</summary>
    /// <exception cref="WorkbookException">The workbook cannot be served.</exception>
    public static async Task<BalancingServer> StartAsync(BalancingServerOptions options, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(options);

        // The empty builder reads no configuration files and registers no extras: the game waits on this start.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        ConfigureLogging(builder.Logging, options);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        builder.Services.AddSingleton<IMemoryPoolFactory<byte>, UnclockedMemoryPoolFactory>();
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 1024;
            form.BufferBodyLengthLimit = MaxRequestBodyBytes;
            form.MultipartBodyLengthLimit = MaxRequestBodyBytes;
        });

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<BalancingServer>();
        var workbooks = new WorkbookSource(Path.GetFullPath(options.WorkbookFolder), logger, options.Lint);
        app.UseRouting();
        ExecEndpoint.Map(app, new BalancingRequestHandler(workbooks, new PassPhrase(options.Pass), new WrongPassWarnings(logger, options.Time)));

        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new BalancingServer(app, new Uri(address));
    }

    /// <summary>Stops listening; requests in flight get the time given by <paramref name="cancellationToken"/>.</summary>
    public Task StopAsync(CancellationToken cancellationToken) => app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private static void ConfigureLogging(ILoggingBuilder logging, BalancingServerOptions options)
    {
        // ASP.NET's own request lines carry the query string, and a GET's query carries the pass phrase:
        // keep them below the level that is written.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        logging.SetMinimumLevel(LogLevel.Information);
        if (options.ConfigureLogging is { } configure)
        {
            configure(logging);
        }
        else
        {
            logging.AddSimpleConsole(console => console.SingleLine = true);
        }
    }
}
