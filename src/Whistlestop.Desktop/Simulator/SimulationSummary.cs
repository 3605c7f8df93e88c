using System.Globalization;
using Spectre.Console;

namespace Whistlestop.Desktop.Simulator;

/// <summary>The run summed up on the terminal: its milestones with their times and incomes, and what it cost.</summary>
internal static class SimulationSummary
{
    public static void Write(IAnsiConsole console, SimulationResult result)
    {
        var table = new Table().Title("Pace of the run").AddColumn("Milestone").AddColumn(new TableColumn("Reached after").RightAligned()).AddColumn(new TableColumn("Coins per hour").RightAligned());
        foreach (var milestone in result.Milestones)
        {
            table.AddRow(Markup.Escape(milestone.What), Duration(milestone.Hours), Coins(milestone.CoinsPerHour));
        }

        if (result.Milestones.Count == 0)
        {
            table.AddRow("(nothing bought that marks the pace)", "", "");
        }

        console.Write(table);
        var last = result.Samples[^1];
        console.MarkupLine(Markup.Escape(string.Create(CultureInfo.InvariantCulture,
            $"{Duration(result.Options.Hours)} simulated in {result.WallTime.TotalSeconds:0.0} s ({result.TimesRealTime:N0} times real time, {result.Steps:N0} steps); earned {Coins(result.Earned)} coins, {Coins(last.Coins)} in hand, {Coins(last.CoinsPerHour)} per hour at the end")));
    }

    public static string Duration(double hours)
    {
        var span = TimeSpan.FromHours(hours);
        return span.TotalDays >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalDays}d {span.Hours}h {span.Minutes:00}m")
            : span.TotalHours >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}h {span.Minutes:00}m")
            : string.Create(CultureInfo.InvariantCulture, $"{span.Minutes}m {span.Seconds:00}s");
    }

    public static string Coins(double coins) => coins.ToString("N0", CultureInfo.InvariantCulture);
}
