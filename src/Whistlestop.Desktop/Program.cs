using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Crashes.Install();
        return DesktopCommandLine.Run(args, RunGuarded);
    }

    private static int RunGuarded(DesktopOptions options)
    {
        try
        {
            return Crashes.LoopFinished(Run(options));
        }
        catch (Exception e) when (Crashes.Record(e))
        {
            // The filter wrote the report before the session's end was unwound, with its last save; now it is
            // written again with the lines of that save.
            Crashes.Finish();
            return Crashes.ExitCode;
        }
    }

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
