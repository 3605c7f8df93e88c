using System.Diagnostics;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Bench;

/// <summary>
/// The window's cost at the biggest station of the bundled sheet, every platform bought and built: a save is made
/// with the headless game, then the real window runs it under a virtual display: as the game draws by default
/// (batched, and without multisampling where the driver draws in software), batched with multisampling forced on,
/// and as it drew before batching (every shape on its own, multisampled). Each run's own report (draw calls and
/// processor time per frame after its warm-up) is printed side by side. Needs xvfb-run; builds the Release desktop
/// it runs.
/// </summary>
internal static class WindowDrawBenchmark
{
    private const int MapId = 5;
    private const int Frames = 450;

    public static void Run()
    {
        var desktop = DesktopBuild.Release();

        var saved = Path.Combine(Path.GetTempPath(), "whistlestop-window-bench-" + Environment.ProcessId);
        Prepare(saved);
        var ways = new (string Name, string[] Arguments)[]
        {
            ("as the game draws (batched, multisampling chosen by the driver)", []),
            ("batched, multisampled", ["--antialiasing", "on"]),
            ("one call per shape, multisampled (the drawing before batching)", ["--classic-draw", "--antialiasing", "on"]),
        };
        for (var way = 0; way < ways.Length; way++)
        {
            var folder = saved + "-" + way;
            WindowBenchmark.CopyFolder(saved, folder);
            var lines = RunWindow(desktop, folder, ways[way].Arguments);
            Console.WriteLine("Window at station " + MapId + ", " + Frames + " frames, " + ways[way].Name + ":");
            foreach (var line in lines)
            {
                Console.WriteLine("  " + line);
            }

            Directory.Delete(folder, true);
        }

        if (Environment.GetEnvironmentVariable("WHISTLESTOP_KEEP_SAVE") is not { Length: > 0 } keep)
        {
            Directory.Delete(saved, true);
            return;
        }

        WindowBenchmark.CopyFolder(saved, keep);
        Directory.Delete(saved, true);
    }

    private static void Prepare(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        using var bench = BenchGame.Start(store);
        bench.OpenLateGameStation(MapId);
        SaveGameManager.Instance.SaveEverything();
    }

    private static List<string> RunWindow(string desktop, string folder, string[] arguments)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", desktop, "--data-dir", folder, "--map", MapId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var wanted = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains("per frame", StringComparison.Ordinal) || line.Contains("multisampling", StringComparison.Ordinal))
            {
                wanted.Add(line);
            }
        }

        process.WaitForExit();
        if (wanted.Count == 0)
        {
            wanted.Add("no report (exit " + process.ExitCode + "): " + errors.Result);
        }

        return wanted;
    }

}
