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

// Not part of "all": it needs a virtual display and a built Release desktop.
if (which is "window")
{
    WindowDrawBenchmark.Run();
}
