using System.Globalization;
using System.Text.RegularExpressions;

namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// The pacing targets of a workbook, read from the table under the heading "Pacing targets" of its README.md: one
/// row per milestone, as the simulator names them, with the time to reach it (as 25m, 1h 20m, 2d 3h) and its
/// tolerance in per cent.
/// </summary>
internal static partial class PacingTargets
{
    public const string Heading = "## Pacing targets";

    /// <summary>The player the targets are set for (the README says so too): greedy for payback, a tap on the whistle
    /// every five seconds, eight hours away each day; the run lasts until the latest target is missed for certain.</summary>
    public static SimulationOptions Player(string workbookFolder, IReadOnlyList<PacingTarget> targets) => new()
    {
        WorkbookFolder = workbookFolder,
        Strategy = StrategyName.GreedyPayback,
        TapsPerMinute = 12,
        Absence = TimeSpan.FromHours(8),
        Hours = targets.Max(t => t.Hours * (1 + t.Tolerance)) + 1 / 60.0,
    };

    /// <exception cref="FormatException">The section is missing or a row cannot be read.</exception>
    public static IReadOnlyList<PacingTarget> Read(string readmeText)
    {
        var lines = readmeText.Split('\n').Select(l => l.Trim()).ToArray();
        var start = Array.IndexOf(lines, Heading);
        if (start < 0)
        {
            throw new FormatException("No \"" + Heading + "\" section");
        }

        var targets = new List<PacingTarget>();
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            if (!line.StartsWith('|') || line.StartsWith("|---", StringComparison.Ordinal) || line.StartsWith("| Milestone", StringComparison.Ordinal))
            {
                continue;
            }

            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length < 3 || ParseHours(cells[1]) is not { } hours || !TryPercent(cells[2], out var tolerance))
            {
                throw new FormatException("A pacing target needs | milestone | time (as 1h 20m) | tolerance (as 25 %) |, not " + line);
            }

            targets.Add(new PacingTarget(cells[0], hours, tolerance));
        }

        return targets.Count > 0 ? targets : throw new FormatException("The \"" + Heading + "\" section has no targets");
    }

    /// <summary>Hours of a time written as parts of days, hours, minutes and seconds ("1d 2h", "25m", "1h 05m 30s").</summary>
    public static double? ParseHours(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hours = 0.0;
        foreach (var part in parts)
        {
            var match = TimePart().Match(part);
            if (!match.Success)
            {
                return null;
            }

            var value = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            hours += match.Groups[2].Value switch { "d" => value * 24, "h" => value, "m" => value / 60, _ => value / 3600 };
        }

        return parts.Length > 0 && hours > 0 ? hours : null;
    }

    private static bool TryPercent(string text, out double share)
    {
        var ok = double.TryParse(text.TrimEnd('%').Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var percent);
        share = percent / 100;
        return ok && percent > 0;
    }

    [GeneratedRegex("^([0-9]+(?:\\.[0-9]+)?)([dhms])$")]
    private static partial Regex TimePart();
}
