using System.Runtime.InteropServices;

namespace Whistlestop.BalancingService;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        BalancingServerOptions options;
        try
        {
            options = BalancingServiceSettings.Read(args, Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
        }
        catch (BalancingSettingsException exception)
        {
            await Console.Error.WriteLineAsync(exception.Message).ConfigureAwait(false);
            return 2;
        }

        using var shutdown = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            shutdown.Cancel();
        };

        // A service manager stops us with SIGTERM: finish the requests in flight instead of dropping them.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            shutdown.Cancel();
        });

        BalancingServer server;
        try
        {
            server = await BalancingServer.StartAsync(options, shutdown.Token).ConfigureAwait(false);
        }
        catch (Workbooks.WorkbookException exception)
        {
            await Console.Error.WriteLineAsync($"The balancing workbook cannot be served: {exception.Message}").ConfigureAwait(false);
            return 1;
        }

        await using (server.ConfigureAwait(false))
        {
            Console.WriteLine($"Balancing service at {server.EndpointAddress} serving {Path.GetFullPath(options.WorkbookFolder)}. Ctrl+C stops it.");
            try
            {
                await Task.Delay(Timeout.Infinite, shutdown.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Ctrl+C: the normal way out.
            }
        }

        return 0;
    }
}
