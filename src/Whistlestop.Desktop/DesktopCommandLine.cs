using System.CommandLine;
using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop;

/// <summary>The game's command line: options, their checks and the exit codes.</summary>
internal static class DesktopCommandLine
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the save store and logs (default: the XDG data folder)" };
        var settings = new Option<string>("--settings") { Description = "Settings file (default: the XDG config folder's whistlestop/settings.json)" };
        var balancingUrl = new Option<string>("--balancing-url") { Description = "Address of an outside balancing service (default: the embedded one)" };
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then quit" };
        var screenshot = new Option<string>("--screenshot") { Description = "With --frames: save the last frame as a PNG file" };
        var windowSize = new Option<string>("--window-size") { Description = "Open the window at WIDTHxHEIGHT pixels (default: 1280x720)" };
        var headless = new Option<bool>("--headless") { Description = "Run the game at its real pace without a window" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw frames as fast as they can be made (no frame cap, no vertical sync), to measure them" };
        var map = new Option<int>("--map") { Description = "Open station N instead of the world map as soon as the game is set up" };
        var openNotification = new Option<int>("--open-notification") { Description = "Open the game from the notification with this id" };
        var classicDraw = new Option<bool>("--classic-draw") { Description = "Draw every shape with a call of its own (unbatched), for comparison" };
        var legacyDrawing = new Option<bool>("--legacy-drawing") { Description = "Draw the scene's shapes and the panels as they were before they were made cheaper, for comparison" };
        var wholeFrames = new Option<bool>("--whole-frames") { Description = "Paint every frame whole, even where the window keeps its picture and only what changed need be painted, for comparison" };
        var debug = new Option<bool>("--debug") { Description = "Open the developer's panel at start (F3 opens and closes it)" };
        var antialiasing = new Option<Antialiasing>("--antialiasing") { Description = "Smooth edges by multisampling: auto (on unless the graphics driver draws in software), on or off" };
        var installEntry = new Option<bool>("--install-desktop-entry") { Description = "Add the game and its icon to the desktop's menus (Linux: the XDG data folder), then exit" };
        var uninstallEntry = new Option<bool>("--uninstall-desktop-entry") { Description = "Take the game and its icon out of the desktop's menus again, then exit" };

        var export = new Option<string>("--export") { Description = "Write the saved progress to this new save file, then exit" };
        var import = new Option<string>("--import") { Description = "Check this save file and put it in place of the saved progress (kept as a backup), then exit" };

        // Only the tests' way to make the game fail on purpose, to see the crash report it leaves: never listed.
        var testCrash = new Option<TestCrash>("--test-crash") { Hidden = true };

        // Only the tests': a frame painted in part checked now and then against the same frame painted whole, in the log.
        var checkRedraw = new Option<bool>("--check-redraw") { Hidden = true };

        // Only the benchmark's: the platform card held open over the station opened with --map.
        var openPlatformCard = new Option<int>("--open-platform-card") { Hidden = true };

        var root = new RootCommand("Whistlestop: run railway stations, board passengers, grow an empire of platforms.")
        {
            dataDir, settings, balancingUrl, frames, screenshot, windowSize, headless, uncapped, map, openNotification, classicDraw, legacyDrawing,
            antialiasing, installEntry, uninstallEntry, testCrash, debug, openPlatformCard, export, import, wholeFrames, checkRedraw,
        };
        root.Subcommands.Add(Simulator.SimulateCommand.Create());
        root.Subcommands.Add(Balancing.BalancingCommand.Create());
        root.SetAction(result =>
        {
            if (result.GetValue(installEntry) || result.GetValue(uninstallEntry))
            {
                return DesktopEntryCommand.Run(result.GetValue(installEntry), result.GetValue(uninstallEntry), args.Length);
            }

            if (result.GetResult(export) is not null || result.GetResult(import) is not null)
            {
                return RunSaveFile(result, dataDir, export, import);
            }

            var sizeText = result.GetValue(windowSize);
            var size = ParseWindowSize(sizeText);
            if (sizeText is not null && size is null)
            {
                Console.Error.WriteLine("--window-size needs WIDTHxHEIGHT, at least 640x360 and at most 7680x4320 (for example 1920x1080)");
                return UsageError;
            }

            var options = new DesktopOptions
            {
                DataDirectory = result.GetValue(dataDir),
                SettingsFile = result.GetValue(settings),
                BalancingUrl = result.GetValue(balancingUrl),
                Frames = ValueIfGiven(result, frames),
                ScreenshotFile = result.GetValue(screenshot),
                WindowSize = size,
                Headless = result.GetValue(headless),
                Uncapped = result.GetValue(uncapped),
                Map = ValueIfGiven(result, map),
                OpenNotificationId = ValueIfGiven(result, openNotification),
                ClassicDraw = result.GetValue(classicDraw),
                LegacyDrawing = result.GetValue(legacyDrawing),
                WholeFrames = result.GetValue(wholeFrames),
                CheckRedraw = result.GetValue(checkRedraw),
                Debug = result.GetValue(debug),
                Antialiasing = result.GetValue(antialiasing),
                TestCrash = result.GetValue(testCrash),
                OpenPlatformCard = ValueIfGiven(result, openPlatformCard),
            };
            var problem = Check(options);
            if (problem is not null)
            {
                Console.Error.WriteLine(problem);
                return UsageError;
            }

            return run(options);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine("Try --help for the options.");
            return UsageError;
        }

        return parsed.Invoke();
    }

    // An export or import stands alone beside --data-dir: it opens no window and runs no game.
    private static int RunSaveFile(ParseResult result, Option<string> dataDir, Option<string> export, Option<string> import)
    {
        var alone = 2 + (result.GetResult(dataDir) is null ? 0 : 2);
        if ((result.GetResult(export) is not null && result.GetResult(import) is not null) || result.Tokens.Count != alone)
        {
            Console.Error.WriteLine("--export FILE and --import FILE each stand alone on the command line, beside --data-dir DIR");
            return UsageError;
        }

        return SaveFileCommand.Run(result.GetValue(dataDir), result.GetValue(export), result.GetValue(import));
    }

    // Numbers are read as plain ints: a nullable one costs the parser some 15 ms at start-up, before the window opens.
    private static int? ValueIfGiven(ParseResult result, Option<int> option) =>
        result.GetResult(option) is null ? null : result.GetValue(option);

    private static string? Check(DesktopOptions options)
    {
        if (options.Frames is < 1)
        {
            return "--frames needs a number of frames of 1 or more";
        }

        if (options.Map is < 1)
        {
            return "--map needs a station number of 1 or more";
        }

        if (options.OpenPlatformCard is { } card && (card < 1 || options.Map is null))
        {
            return "--open-platform-card needs a platform number of 1 or more, and --map";
        }

        if (options.ScreenshotFile is not null && options.Frames is null)
        {
            return "--screenshot needs --frames: the screenshot is of the last frame";
        }

        if (options.ScreenshotFile is not null && options.Headless)
        {
            return "--screenshot needs a window: leave out --headless";
        }

        if (options.Uncapped && options.Headless)
        {
            return "--uncapped needs a window: the headless game keeps its own pace";
        }

        // The default settings file may well be missing; one named on the command line is meant to be there.
        if (options.SettingsFile is not null && !File.Exists(options.SettingsFile))
        {
            return "--settings names " + options.SettingsFile + ", which does not exist";
        }

        if (options.BalancingUrl is not null && !IsWebAddress(options.BalancingUrl))
        {
            return "--balancing-url needs an http:// or https:// address";
        }

        return null;
    }

    private static (int Width, int Height)? ParseWindowSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        return parts is [var w, var h]
            && int.TryParse(w, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 640 and <= 7680 && height is >= 360 and <= 4320
            ? (width, height)
            : null;
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
