namespace Whistlestop.Desktop.Hosting;

/// <summary>The command line's install and uninstall of the desktop entry: what they print and their exit codes.</summary>
internal static class DesktopEntryCommand
{
    public static int Run(bool install, bool uninstall, int argumentCount)
    {
        if ((install && uninstall) || argumentCount != 1)
        {
            Console.Error.WriteLine("--install-desktop-entry and --uninstall-desktop-entry each stand alone on the command line");
            return DesktopCommandLine.UsageError;
        }

        var dataHome = DesktopEntry.DataHome();
        try
        {
            if (install)
            {
                var written = DesktopEntry.Install(dataHome, DesktopEntry.ThisProgram());
                Console.Out.WriteLine("Installed the desktop entry and " + (written.Count - 1) + " icons under " + dataHome);
            }
            else
            {
                var removed = DesktopEntry.Uninstall(dataHome);
                Console.Out.WriteLine(removed.Count == 0
                    ? "No desktop entry of the game was installed under " + dataHome
                    : "Removed the desktop entry and its icons (" + removed.Count + " files) from under " + dataHome);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The desktop entry could not be " + (install ? "installed" : "removed") + " under " + dataHome + ": " + e.Message);
            return 1;
        }
    }
}
