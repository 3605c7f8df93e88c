using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopCommandLine.Run(args, Run);

    private static int Run(DesktopOptions options)
    {
        using var session = GameSession.Open(options, out var error);
        if (session is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        using var quitSignals = QuitSignals.Listen();
        return options.Headless ? HeadlessRunner.Run(session, options) : WindowRunner.Run(session, options);
    }
}
