using System.CommandLine;
using System.Globalization;
using Spectre.Console;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Desktop.Simulator;

/// <summary>`simulate`: the game's economy on virtual time with a scripted player, summed up, tabled and plotted.</summary>
internal static class SimulateCommand
{
    public static Command Create()
    {
        var workbook = new Option<string>("--workbook") { Description = "Balancing workbook folder (default: the bundled one)" };
        var hours = new Option<double>("--hours") { Description = "Hours of play to simulate, absences included", DefaultValueFactory = _ => 24 };
        var strategy = new Option<string>("--strategy") { Description = "What the player buys: greedy-payback (what pays back soonest), cheapest, or none (pure idle)", DefaultValueFactory = _ => "greedy-payback" };
        var taps = new Option<double>("--taps-per-minute") { Description = "Whistle taps per minute the player gives to full trains that have no conductor", DefaultValueFactory = _ => 12 };
        var absence = new Option<string>("--absence") { Description = "Time away at the end of each day, as 8h, 90m or 0; the game offers its earnings on return", DefaultValueFactory = _ => "8h" };
        var station = new Option<int>("--station") { Description = "Start at station N with every platform bought, built and with a conductor, instead of as a new player" };
        var frameByFrame = new Option<bool>("--frame-by-frame") { Description = "Run every frame at the game's pace, figures and effects included, instead of from event to event (slow; for comparison)" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random draws", DefaultValueFactory = _ => 1 };
        var output = new Option<string>("--out") { Description = "Folder for the time series (CSV) and the plots (PNG)" };
        var dataDir = new Option<string>("--data-dir") { Description = "Leave the simulated game (its progress and statistics) in this new or empty folder, to open with the game's --data-dir" };
        var command = new Command("simulate", "Run the game's economy on virtual time with a scripted player and report its pace")
        {
            workbook, hours, strategy, taps, absence, station, frameByFrame, seed, output, dataDir,
        };
        command.SetAction(result =>
        {
            var away = TimeSpan.Zero;
            var problem = ParseStrategy(result.GetValue(strategy)!, out var strategyName)
                ?? ParseSpan(result.GetValue(absence)!, out away)
                ?? Check(result.GetValue(hours), result.GetValue(taps), result.GetResult(station) is null ? null : result.GetValue(station));
            if (problem is not null)
            {
                Console.Error.WriteLine(problem);
                return DesktopCommandLine.UsageError;
            }

            var options = new SimulationOptions
            {
                WorkbookFolder = result.GetValue(workbook) ?? EmbeddedBalancing.WorkbookFolder,
                Hours = result.GetValue(hours),
                Strategy = strategyName,
                TapsPerMinute = result.GetValue(taps),
                Absence = away,
                FullyBoughtStation = result.GetResult(station) is null ? null : result.GetValue(station),
                FrameByFrame = result.GetValue(frameByFrame),
                Seed = result.GetValue(seed),
                DataFolder = result.GetValue(dataDir),
            };
            return Run(options, result.GetValue(output));
        });
        return command;
    }

    private static int Run(SimulationOptions options, string? outputFolder)
    {
        SimulationResult result;
        try
        {
            result = AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask("Simulating " + options.Hours.ToString("0.##", CultureInfo.InvariantCulture) + " h", maxValue: 1);
                    var run = Simulation.Run(options, done => task.Value = done);
                    task.Value = 1;
                    return run;
                });
        }
        catch (Exception e) when (e is WorkbookException or IOException or NotSupportedException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        SimulationSummary.Write(AnsiConsole.Console, result);
        WritePacingCheck(options.WorkbookFolder, result);
        if (outputFolder is not null)
        {
            try
            {
                Directory.CreateDirectory(outputFolder);
                SimulationCsv.Write(Path.Combine(outputFolder, "timeseries.csv"), result);
                foreach (var plot in SimulationPlots.Write(outputFolder, result))
                {
                    AnsiConsole.WriteLine("Wrote " + plot);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("The results cannot be written to " + outputFolder + ": " + e.Message);
                return 1;
            }
        }

        return 0;
    }

    // The workbook's own pacing targets, where its README sets them: a designer sees at once which an edit misses.
    // They are set for one player; another strategy or span is told, not judged.
    private static void WritePacingCheck(string workbookFolder, SimulationResult result)
    {
        var readme = Path.Combine(workbookFolder, "README.md");
        if (!File.Exists(readme) || !File.ReadAllText(readme).Contains(PacingTargets.Heading, StringComparison.Ordinal))
        {
            return;
        }

        IReadOnlyList<PacingTarget> targets;
        try
        {
            targets = PacingTargets.Read(File.ReadAllText(readme));
        }
        catch (FormatException e)
        {
            AnsiConsole.MarkupLine("[yellow]The pacing targets of " + Markup.Escape(readme) + " cannot be read: " + Markup.Escape(e.Message) + "[/]");
            return;
        }

        var player = PacingTargets.Player(workbookFolder, targets);
        if (result.Options.Strategy != player.Strategy || result.Options.FullyBoughtStation is not null || result.Options.Hours < player.Hours)
        {
            AnsiConsole.MarkupLine("The workbook's pacing targets are set for a new player with greedy-payback over " + SimulationSummary.Duration(player.Hours) + " or more: not checked.");
            return;
        }

        var misses = targets.Select(t => t.MissedBy(result.Milestones)).OfType<string>().ToArray();
        AnsiConsole.MarkupLine(misses.Length == 0
            ? "[green]All " + targets.Count + " pacing targets of the workbook are met.[/]"
            : "[red]Pacing targets missed:[/]" + Environment.NewLine + Markup.Escape(string.Join(Environment.NewLine, misses)));
    }

    private static string? ParseStrategy(string text, out StrategyName name)
    {
        name = text switch
        {
            "greedy-payback" => StrategyName.GreedyPayback,
            "cheapest" => StrategyName.Cheapest,
            "none" => StrategyName.None,
            _ => (StrategyName)(-1),
        };
        return Enum.IsDefined(name) ? null : "--strategy needs greedy-payback, cheapest or none, not " + text;
    }

    /// <summary>A span as a number with h (hours), m (minutes) or s (seconds), or 0.</summary>
    internal static string? ParseSpan(string text, out TimeSpan span)
    {
        span = TimeSpan.Zero;
        var unit = text.Length > 0 ? text[^1] : ' ';
        var seconds = unit switch { 'h' => 3600, 'm' => 60, 's' => 1, _ => 0 };
        var number = seconds > 0 ? text[..^1] : text;
        if (!double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || (seconds == 0 && value != 0) || value >= 24 * 3600 / Math.Max(seconds, 1))
        {
            return "--absence needs a time shorter than a day, as 8h, 90m, 30s or 0, not " + text;
        }

        span = TimeSpan.FromSeconds(value * seconds);
        return null;
    }

    private static string? Check(double hours, double taps, int? station) =>
        hours is <= 0 or > 24 * 365 ? "--hours needs a number of hours above 0 and up to a year"
        : taps < 0 ? "--taps-per-minute needs 0 or more"
        : station is < 1 ? "--station needs a station number of 1 or more"
        : null;
}
