using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Whistlestop.Bench;

/// <summary>
/// What the game costs a player who leaves it open: the biggest station late in the game, in a real window on a
/// virtual display with a window manager, drawn by the software rasteriser, at 1280 × 720 and 1920 × 1080, with the
/// platform card closed and open. For each, the game's processor time per second of play in the capped window while
/// it has the focus, while another window has it, and while it is minimised (each state checked in the game's own log
/// before and after it is measured), and the 99th percentile of its frame times with the cap lifted. Each figure is
/// measured for the new drawing and for today's (--legacy-drawing, the scene at full size, a rasteriser thread
/// per core) in the same run, and put side by side with their ratio.
/// </summary>
internal static partial class PowerBenchmark
{
    private const int MapId = 5;
    private const int UncappedFrames = 690;
    private const string FocusGained = "The window has the focus";
    private const string FocusLost = "The window lost the focus";
    private const string Shown = "The window is shown again";
    private const string Hidden = "The window is minimised or hidden";

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        if (VirtualDisplay.Missing() is { } missing)
        {
            Console.Error.WriteLine("power needs " + missing + " (the virtual display and its input)");
            return 1;
        }

        var program = DesktopBuild.Release();
        var work = Directory.CreateTempSubdirectory("whistlestop-power-").FullName;
        try
        {
            var late = Path.Combine(work, "late-game");
            WindowBenchmark.PrepareLateGame(late, MapId);
            var ways = new[]
            {
                new Way("new", [], Settings(work, "new", "{}"), new Dictionary<string, string?> { [RasteriserThreads] = null }),
                new Way("today's", ["--legacy-drawing"], Settings(work, "legacy", "{ \"RenderScale\": 1 }"),
                    new Dictionary<string, string?> { [RasteriserThreads] = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) }),
            };

            using var display = VirtualDisplay.Start(2560, 1440);
            var rows = new List<(string Name, double New, double Today, double Goal)>();
            var notes = new SortedSet<string>(StringComparer.Ordinal);
            var run = 0;
            foreach (var (width, height) in Sizes)
            {
                foreach (var card in new[] { false, true })
                {
                    var place = width + "×" + height + ", card " + (card ? "open" : "closed");
                    var figures = new Figures[ways.Length];
                    for (var i = 0; i < ways.Length; i++)
                    {
                        var copy = Path.Combine(work, "run-" + run++);
                        WindowBenchmark.CopyFolder(late, copy);
                        var arguments = new List<string> { "--data-dir", copy, "--settings", ways[i].Settings, "--map", MapId.ToString(CultureInfo.InvariantCulture),
                            "--window-size", width + "x" + height };
                        arguments.AddRange(ways[i].Arguments);
                        if (card)
                        {
                            arguments.AddRange(["--open-platform-card", "1"]);
                        }

                        Console.Error.WriteLine("Measuring " + place + ", " + (i == 0 ? "the new drawing" : "today's drawing") + "...");
                        figures[i] = Capped(display, program, arguments, ways[i], card, seconds, notes);
                        WindowBenchmark.CopyFolder(late, copy);
                        figures[i] = figures[i] with { UncappedP99 = Uncapped(display, program, arguments, ways[i], card) };
                    }

                    rows.Add((place + ", capped, focused: processor ms per s", figures[0].Focused, figures[1].Focused, 1000));
                    rows.Add((place + ", capped, unfocused: processor ms per s", figures[0].Unfocused, figures[1].Unfocused, 250));
                    rows.Add((place + ", capped, minimised: processor ms per s", figures[0].Minimised, figures[1].Minimised, 60));
                    rows.Add((place + ", uncapped: frame time p99, ms", figures[0].UncappedP99, figures[1].UncappedP99, 16.7));
                }
            }

            Print(rows, notes, seconds, display.CanMinimise);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private const string RasteriserThreads = "LP_NUM_THREADS";

    private static string Settings(string work, string name, string json)
    {
        var file = Path.Combine(work, name + "-settings.json");
        File.WriteAllText(file, json);
        return file;
    }

    private static Figures Capped(VirtualDisplay display, string program, List<string> arguments, Way way, bool card, int seconds, SortedSet<string> notes)
    {
        using var game = new GameProcess(display, program, arguments, way.Environment);
        game.WaitFor("View shown: TopBarView");
        if (card)
        {
            game.WaitFor("Opened the card of platform");
        }

        var driver = game.WaitFor("Graphics driver:");
        if (!driver.Contains("in software", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The window is not drawn in software here: " + driver);
        }

        notes.Add(Tail(driver, "Graphics driver:"));
        notes.Add(way.Name + ": " + Tail(game.WaitFor("Render scale of the scene"), "Render scale of the scene") + "; "
            + (game.Last("Software rasteriser threads:") is { } threads ? Tail(threads, "Software rasteriser threads:") : "the rasteriser's threads as the variable was given"));

        var window = VirtualDisplay.FirstLine(display.Run("search", "--sync", "--name", "^Whistlestop [0-9]"));
        display.Run(display.CanMinimise ? "windowactivate" : "windowfocus", "--sync", window);
        var focused = Measure(game, focused: true, shown: true, seconds);
        display.FocusElsewhere();
        var unfocused = Measure(game, focused: false, shown: true, seconds);
        var minimised = double.NaN;
        if (display.CanMinimise)
        {
            display.Run("windowminimize", "--sync", window);
            minimised = Measure(game, focused: false, shown: false, seconds);
        }

        game.Quit();
        return new Figures(focused, unfocused, minimised, double.NaN);
    }

    /// <summary>Processor time per second of real time while the game's own log says the window is in the state
    /// asked for, from before the measure to its end.</summary>
    private static double Measure(GameProcess game, bool focused, bool shown, int seconds)
    {
        var waited = Stopwatch.StartNew();
        while (!InState(game, focused, shown))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new InvalidOperationException("The game never saw its window " + (focused ? "focused" : "unfocused") + " and " + (shown ? "shown" : "minimised") + ":\n" + game.Text);
            }

            Thread.Sleep(100);
        }

        // Settled: a state's first frames still pay for the last one's.
        Thread.Sleep(2000);
        var changes = game.Count(FocusGained) + game.Count(FocusLost) + game.Count(Shown) + game.Count(Hidden);
        var start = game.ProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var used = game.ProcessorTime - start;
        var elapsed = clock.Elapsed;
        if (changes != game.Count(FocusGained) + game.Count(FocusLost) + game.Count(Shown) + game.Count(Hidden) || !InState(game, focused, shown))
        {
            throw new InvalidOperationException("The window's state changed while it was measured:\n" + game.Text);
        }

        return used.TotalMilliseconds / elapsed.TotalSeconds;
    }

    private static bool InState(GameProcess game, bool focused, bool shown)
    {
        var focus = game.Last(FocusGained, FocusLost);
        var showing = game.Last(Shown, Hidden);
        return (focus is null || focus.Contains(FocusGained, StringComparison.Ordinal)) == focused
            && (showing is null || showing.Contains(Shown, StringComparison.Ordinal)) == shown;
    }

    private static double Uncapped(VirtualDisplay display, string program, List<string> arguments, Way way, bool card)
    {
        using var game = new GameProcess(display, program, [.. arguments, "--uncapped", "--frames", UncappedFrames.ToString(CultureInfo.InvariantCulture)], way.Environment);
        if (!game.WaitForEnd())
        {
            throw new InvalidOperationException("The uncapped run did not end well:\n" + game.Text);
        }

        if (card && game.Count("Opened the card of platform") == 0)
        {
            throw new InvalidOperationException("The card was not opened in the uncapped run:\n" + game.Text);
        }

        var match = FrameTimes().Match(game.Text);
        return match.Success
            ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("No frame times in:\n" + game.Text);
    }

    private static void Print(List<(string Name, double New, double Today, double Goal)> rows, SortedSet<string> notes, int seconds, bool minimised)
    {
        Console.WriteLine("Station " + MapId + " late in the game, software GL; capped figures over " + seconds + " s each, uncapped over "
            + (UncappedFrames - 90) + " frames after warm-up; \"today's\" is --legacy-drawing with the scene at full size and a rasteriser thread per core, the ratio new / today's");
        foreach (var note in notes)
        {
            Console.WriteLine("  " + note);
        }

        if (!minimised)
        {
            Console.WriteLine("  No window manager here (openbox): the minimised window was not measured");
        }

        var width = rows.Max(row => row.Name.Length);
        Console.WriteLine();
        Console.WriteLine("".PadRight(width) + "        new    today's   ratio    goal  met");
        foreach (var (name, fresh, today, goal) in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name.PadRight(width)} {fresh,10:F1} {today,10:F1} {fresh / today,7:F2} {goal,7:0.#}  {(double.IsNaN(fresh) ? "-" : fresh <= goal ? "yes" : "no")}"));
        }
    }

    private static string Tail(string line, string from) => line[line.IndexOf(from, StringComparison.Ordinal)..].Trim();

    [GeneratedRegex(@"Frame time after warm-up \([^)]*\): mean [0-9.]+ ms, p99 ([0-9.]+) ms")]
    private static partial Regex FrameTimes();

    private sealed record Way(string Name, string[] Arguments, string Settings, Dictionary<string, string?> Environment);

    private sealed record Figures(double Focused, double Unfocused, double Minimised, double UncappedP99);
}
