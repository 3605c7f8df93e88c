/*
 * Builds the desktop program in several forms, runs each as a separate process under xvfb-run, and
 * takes the figures from the text it prints. First come the start-up rounds, whose first-frame
 * times are reduced to medians; then capped and uncapped runs on a fresh and a late-game station,
 * whose report lines are echoed. Nothing is measured in this process, so the regular expressions
 * and search texts here must match the program's wording. A failed run or a missing line throws
 * and ends the benchmark, and the temporary folder is deleted either way.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Bench;

/// <summary>
/// The desktop program itself, in a window under a virtual display (xvfb-run): its first frame against a bare raylib
/// window's, run by turns; the bytes it allocates per frame on a fresh station 1 and on the biggest station fully
/// bought; and, with the frame cap lifted, the time of a frame's simulation and drawing there. Software GL figures are
/// for comparing runs, not for judging the game's speed on a real graphics card.
/// </summary>
internal static partial class WindowBenchmark
{
    private const int BiggestMap = 5;
    /// <summary>
    /// Odd, so each median is a time that was really measured, the fifth of nine, not the mean of
    /// two.
    /// </summary>
    private const int Runs = 9;
    private const int MeasuredFrames = 3000;

    // Thirty seconds at the cap.
    private const int CappedFrames = 900;

    public static void Run()
    {
        var root = DesktopBuild.RepositoryRoot();
        var work = Directory.CreateTempSubdirectory("whistlestop-window-bench-").FullName;
        try
        {
            var game = Publish(root, "src/Whistlestop.Desktop", Path.Combine(work, "game"), "whistlestop");
            var bare = Publish(root, "bench/Whistlestop.BareWindow", Path.Combine(work, "bare"), "bare-window");
            var players = PublishForPlayers(root);
            var project = Path.Combine(root, "src/Whistlestop.Desktop");
            // The dotnet run below is given --no-build and compiles nothing itself, so the Release
            // build has to be there before the rounds start.
            DesktopBuild.Release();
            var lateGame = Path.Combine(work, "late-game");
            // Prepared once, as it takes five minutes of virtual play; each late-game run then
            // gets its own copy.
            PrepareLateGame(lateGame, BiggestMap);

            var gameFirst = new List<double>();
            var gameScene = new List<double>();
            var bareFirst = new List<double>();
            var plainFirst = new List<double>();
            var playersFirst = new List<double>();
            var dotnetRunFirst = new List<double>();
            // Each round runs every variant once, so a machine that slows down or speeds up over
            // time affects all the medians alike, not just one.
            for (var i = 0; i < Runs; i++)
            {
                bareFirst.Add(FirstFrame(RunInWindow(bare, [])));
                plainFirst.Add(FirstFrame(RunInWindow(bare, ["--plain"])));
                // The data folder is new in each round, so no run finds a save left by an earlier
                // one. This run lasts 150 frames because it must also reach the first frame of the
                // map, whose line is read below; the runs that only need a first frame stop after
                // 2.
                var first = RunInWindow(game, ["--data-dir", Path.Combine(work, "first-" + i), "--frames", "150"]);
                gameFirst.Add(FirstFrame(first));
                gameScene.Add(Milliseconds(first, SceneFrameLine()));
                playersFirst.Add(FirstFrame(RunInWindow(players, ["--data-dir", Path.Combine(work, "players-" + i), "--frames", "2"])));
                // Arguments before the bare "--" belong to dotnet, those after it to the game.
                dotnetRunFirst.Add(FirstFrame(RunInWindow("dotnet", ["run", "-c", "Release", "--no-build", "--project", project, "--", "--data-dir", Path.Combine(work, "run-" + i), "--frames", "2"])));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First frame, median of {Runs} runs by turns: game {Median(gameFirst):F0} ms (a frame of sky; the first of the world map after {Median(gameScene):F0} ms), bare raylib window {Median(bareFirst):F0} ms (ratio {Median(gameFirst) / Median(bareFirst):F2}), bare window without multisampling {Median(plainFirst):F0} ms (ratio {Median(gameFirst) / Median(plainFirst):F2})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First frame, median of {Runs} runs by turns: the players' build (self-contained, single file) {Median(playersFirst):F0} ms, dotnet run of the Release build {Median(dotnetRunFirst):F0} ms (ratio {Median(playersFirst) / Median(dotnetRunFirst):F2})"));

            // Both paces run the same two scenes three times each, twelve runs in all; only the
            // frame count and the extra --uncapped argument differ.
            foreach (var (pace, count, paceArguments) in new[] { ("capped", CappedFrames, Array.Empty<string>()), ("uncapped", MeasuredFrames, new[] { "--uncapped" }) })
            {
                var frames = count.ToString(CultureInfo.InvariantCulture);
                for (var i = 0; i < 3; i++)
                {
                    var fresh = RunInWindow(game, ["--data-dir", Path.Combine(work, "fresh-" + pace + i), "--map", "1", "--frames", frames, .. paceArguments]);
                    Report("Fresh station 1, " + pace + ", run " + (i + 1), fresh);
                }

                for (var i = 0; i < 3; i++)
                {
                    var copy = Path.Combine(work, "late-" + pace + i);
                    // The game may write to its data folder while it runs, so it works on a copy
                    // and each run starts from the same save.
                    CopyFolder(lateGame, copy);
                    var late = RunInWindow(game, ["--data-dir", copy, "--map", BiggestMap.ToString(CultureInfo.InvariantCulture), "--frames", frames, .. paceArguments]);
                    Report("Station " + BiggestMap + " late in the game, " + pace + ", run " + (i + 1), late);
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>Writes a data folder whose save has the map as a player reaches it late in the game (see
    /// <see cref="BenchGame.OpenLateGameStation"/>), after five minutes of play there.</summary>
    public static void PrepareLateGame(string folder, int mapId)
    {
        Directory.CreateDirectory(folder);
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        // Declared after the store and therefore disposed before it, so the game is gone by the
        // time its database closes.
        using var bench = BenchGame.Start(store);
        bench.OpenLateGameStation(mapId);
        bench.Host.Quit();
    }

    /// <summary>A run's figures: its bytes per frame, its frame times, its processor time per frame and per second.</summary>
    private static void Report(string run, string output)
    {
        // Each search text must occur in the output: Line throws when one is missing, so a changed
        // report shows up as an error, not as a gap.
        Console.WriteLine(run + ": " + Line(output, "bytes allocated per frame"));
        Console.WriteLine(run + ": " + Line(output, "Frame time after warm-up"));
        Console.WriteLine(run + ": " + Line(output, "processor time per frame"));
    }

    private static string Publish(string root, string project, string output, string program)
    {
        // Builds for this machine's own runtime identifier and without the .NET runtime, which
        // must therefore be installed here. The result is a program that can be started directly,
        // unlike the dotnet run variant.
        var publish = DesktopBuild.Run("dotnet", ["publish", Path.Combine(root, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-o", output, "-v", "quiet", "-nologo"]);
        if (publish.ExitCode != 0)
        {
            throw new InvalidOperationException("Publishing " + project + " failed:\n" + publish.Output);
        }

        return Path.Combine(output, program);
    }

    /// <summary>Makes the players' linux build with scripts/publish; returns its program, in the unpacked folder.</summary>
    private static string PublishForPlayers(string root)
    {
        Check(DesktopBuild.Run(Path.Combine(root, "scripts", "publish"), ["linux-x64"]), "scripts/publish");
        // The script's output folder lies in the repository, not in the temporary folder, so it
        // outlives the benchmark. Single throws unless exactly one program sits in a folder whose
        // name ends in -linux-x64; a second such build left there would stop the run.
        return Directory.GetFiles(Path.Combine(root, "out", "publish"), "whistlestop", SearchOption.AllDirectories)
            .Single(file => Path.GetFileName(Path.GetDirectoryName(file)!).EndsWith("-linux-x64", StringComparison.Ordinal));
    }

    private static void Check((int ExitCode, string Output) run, string what)
    {
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException(what + " failed:\n" + run.Output);
        }
    }

    private static string RunInWindow(string program, string[] args)
    {
        // With -a xvfb-run looks for a free display number, and -s hands the screen size to the
        // server it starts.
        var run = DesktopBuild.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", program, .. args]);
        return run.ExitCode == 0 ? run.Output : throw new InvalidOperationException(program + " failed:\n" + run.Output);
    }

    private static double FirstFrame(string output) => Milliseconds(output, FirstFrameLine());

    private static double Milliseconds(string output, Regex line)
    {
        // Takes the first match only: "First frame after 412 ms" gives 412.
        var match = line.Match(output);
        return match.Success
            ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("No line of \"" + line + "\" in:\n" + output);
    }

    private static string Line(string output, string start)
    {
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf(start, StringComparison.Ordinal);
            if (at >= 0)
            {
                // Drops whatever precedes the search text on its line, such as a log prefix.
                return line[at..].Trim();
            }
        }

        throw new InvalidOperationException("No line with \"" + start + "\" in:\n" + output);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // Sorted copies leave the caller's list as it was. 3, 1, 2 gives 2; 4, 1, 3, 2 gives (2 +
        // 3) / 2 = 2.5. The list must not be empty, or the index falls outside the array.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies the files directly in the folder, not its subfolders, and replaces files of the
        // same name in the target. WindowDrawBenchmark uses it too.
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// Accepts whole milliseconds only, and cannot match the scene line, where "of" follows "First
    /// frame".
    /// </summary>
    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"First frame of the world map or a station after (\d+) ms")]
    private static partial Regex SceneFrameLine();
}
