using System.Globalization;
using Whistlestop.Bench;

// Speed figures of the parts that have goals: run with `dotnet run -c Release --project bench/Whistlestop.Bench`.
var exitCode = 0;
(string Name, string Says, Action<string[]> Run)[] modes =
[
    ("all", "expand, save, station and ui, one after the other (the default)", _ => RunAll()),
    ("expand", "expanding the balancing workbook's tables into a sheet", _ => ExpansionBenchmark.Run()),
    ("save", "saving the player's progress to the store", _ => SaveBenchmark.Run()),
    ("station", "frames of a station's simulation, without a window", _ => StationFrameBenchmark.Run()),
    ("ui", "frames of the interface's layout, without a window", _ => UiFrameBenchmark.Run()),

    // Not part of "all": too long, or they need xvfb-run and the desktop program in a window.
    ("soak", "an hour of virtual play on a real store file: the write-ahead file and the heap over time", _ => SoakBenchmark.Run()),
    ("window", "the desktop program in a window under xvfb-run", _ => WindowBenchmark.Run()),
    ("draw", "batched drawing against one call a shape, in a window under xvfb-run (builds the Release desktop first)", _ => WindowDrawBenchmark.Run()),
    ("power", "power [SECONDS]: processor time per second at station 5 late in the game, capped (focused, unfocused, minimised) and the uncapped p99, card closed and open, 1280x720 and 1920x1080, new drawing against --legacy-drawing (needs Xvfb, xdotool; openbox to minimise)",
        given => exitCode = PowerBenchmark.Run(given)),
    ("prepare", "prepare FOLDER [STATION]: a data folder of a late game (station STATION, 5 unless given: every platform bought, the main building, platforms and trains at their last levels)",
        given => WindowBenchmark.PrepareLateGame(given[1], given.Length > 2 ? int.Parse(given[2], CultureInfo.InvariantCulture) : 5)),
];

var which = args.Length > 0 ? args[0] : "all";
if (which is "--help" or "-h" or "help")
{
    Console.WriteLine("Usage: Whistlestop.Bench [MODE]; the modes:");
    foreach (var mode in modes)
    {
        Console.WriteLine("  " + mode.Name.PadRight(8) + " " + mode.Says);
    }

    return 0;
}

var chosen = Array.FindIndex(modes, mode => mode.Name == which);
if (chosen < 0)
{
    Console.Error.WriteLine("Unknown mode \"" + which + "\"; the modes are " + string.Join(", ", modes.Select(mode => mode.Name)) + " (--help says what each measures)");
    return 2;
}

if (which is "power" && args.Length > 1 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds < 1))
{
    Console.Error.WriteLine("power may be given the seconds of each capped measure, a whole number of 1 or more: power [SECONDS]");
    return 2;
}

if (which is "prepare" && (args.Length < 2 || (args.Length > 2 && !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out _))))
{
    Console.Error.WriteLine("prepare needs a folder, and may be given a station number after it: prepare FOLDER [STATION]");
    return 2;
}

modes[chosen].Run(args);
return exitCode;

static void RunAll()
{
    ExpansionBenchmark.Run();
    SaveBenchmark.Run();
    StationFrameBenchmark.Run();
    UiFrameBenchmark.Run();
}
