using Whistlestop.Bench;

// Speed figures of the parts that have goals: run with `dotnet run -c Release --project bench/Whistlestop.Bench`.
var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "expand")
{
    ExpansionBenchmark.Run();
}

if (which is "all" or "save")
{
    SaveBenchmark.Run();
}

if (which is "all" or "station")
{
    StationFrameBenchmark.Run();
}

if (which is "all" or "ui")
{
    UiFrameBenchmark.Run();
}

// An hour of virtual play on a real store file: the write-ahead file and the heap over time; not part of "all".
if (which is "soak")
{
    SoakBenchmark.Run();
}

// Needs xvfb-run: the desktop program in a window, so it is run only when asked for.
if (which is "window")
{
    WindowBenchmark.Run();
}

// A data folder of a late game (every platform of station N bought) for running the desktop program on it.
if (which is "prepare" && args.Length > 1)
{
    WindowBenchmark.PrepareLateGame(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5);
}

// Not part of "all": it needs a virtual display and a built Release desktop; batched drawing against one call a shape.
if (which is "draw")
{
    WindowDrawBenchmark.Run();
}
