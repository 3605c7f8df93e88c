using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopCommandLine.Run(args, Run);

    private static int Run(DesktopOptions options)
    {
        // Paths are made whole first: the window is opened from another folder.
        options = options with
        {
            DataDirectory = DataFolder.Resolve(options.DataDirectory),
            SettingsFile = options.SettingsFile is { } file ? Path.GetFullPath(file) : null,
            ScreenshotFile = options.ScreenshotFile is { } shot ? Path.GetFullPath(shot) : null,
        };
        using var quitSignals = QuitSignals.Listen();
        if (!options.Headless)
        {
            return WindowRunner.Run(options);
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
