using System.Diagnostics;
using System.Globalization;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

// The simulation's cost per frame at the biggest station of the bundled sheet, every platform bought and built with a
// conductor, after five minutes of virtual play: the headless game only, no drawing.
const float Frame = 1f / 30f;
const int MapId = 5;
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9000;

var workbook = args.Length > 1 ? args[1] : Path.Combine(FindRoot(), "data", "balancing");
var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 1 } };
if (!BalancingTablesReader.TryFill(sheet, WorkbookLoader.Load(workbook).Tables.Select(t => t.Json).ToArray(), out var error))
{
    Console.Error.WriteLine(error);
    return 1;
}

var store = new MemoryKeyValueStore();
store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
store.SetLong(BalancingManager.LastBalancingUpdateKey, 1);
var clock = new SettableWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
using var host = new RuntimeHost(new HostServices { Clock = clock, Store = store, Log = new RecordingLogSink() });
var game = WhistlestopGame.Start(host, new GameSettings());

void Step()
{
    clock.Advance(TimeSpan.FromSeconds(Frame));
    host.Step(Frame);
}

for (var i = 0; i < 30 * 60 && !GameManager.Instance.PlayerInitialized; i++)
{
    Step();
}

if (!GameManager.Instance.PlayerInitialized)
{
    Console.Error.WriteLine("The game did not start from the cached sheet");
    return 1;
}

var map = GameManager.Instance.PlayerProgress.MapProgressById[MapId];
map.Unlocked = true;
foreach (var (_, platform) in map.PlatformProgressById)
{
    platform.Unlocked = true;
    platform.ConstructionFinished = true;
    platform.ConductorUnlocked = true;
}

game.Stations.Load(MapId);
for (var i = 0; i < 300 * 30; i++)
{
    Step();
}

var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var times = new double[frames];
var allocatingFrames = 0;
var writesBefore = store.WriteCount;
var total = Stopwatch.StartNew();
for (var i = 0; i < frames; i++)
{
    var start = Stopwatch.GetTimestamp();
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    Step();
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > bytes ? 1 : 0;
}

total.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Array.Sort(times);
var platforms = map.PlatformProgressById.Count;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Station {MapId}: {platforms} platforms, {frames} frames of 1/30 s after 5 minutes of play"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Mean {total.Elapsed.TotalMilliseconds / frames:F4} ms/frame, median {times[frames / 2]:F4}, 99th percentile {times[(int)(frames * 0.99)]:F4}, max {times[^1]:F4}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Allocated {allocated} bytes, {allocated / (double)frames:F2} bytes per frame, in {allocatingFrames} frames; {store.WriteCount - writesBefore} store writes (the automatic save every 10 s)"));
return 0;

static string FindRoot()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Whistlestop.sln")))
        {
            return folder.FullName;
        }
    }

    throw new DirectoryNotFoundException("No Whistlestop.sln above " + AppContext.BaseDirectory);
}
