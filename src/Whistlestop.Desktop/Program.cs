using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopCommandLine.Run(args, Run);

    private static int Run(DesktopOptions options)
    {
        // Paths are made whole first: the window opens in another folder while the session opens beside it.
        options = options with
        {
            DataDirectory = DataFolder.Resolve(options.DataDirectory),
            SettingsFile = options.SettingsFile is { } file ? Path.GetFullPath(file) : null,
            ScreenshotFile = options.ScreenshotFile is { } shot ? Path.GetFullPath(shot) : null,
        };
        using var quitSignals = QuitSignals.Listen();
        if (!options.Headless)
        {
            // The store, the log and the settings open while the window does, so that the first frame comes sooner.
            return WindowRunner.Run(Task.Run(() => SessionOpening.Open(options)), options);
        }

        var (session, error) = SessionOpening.Open(options);
        if (session is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        using (session)
        {
            return HeadlessRunner.Run(session, options);
        }
    }
}
