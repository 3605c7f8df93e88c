using System.Globalization;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Desktop.Simulator;

namespace Whistlestop.Desktop.Balancing;

/// <summary>
/// The effect of a change on the workbook's own pacing targets, measured rather than estimated: the game's economy
/// is run over each workbook with the player the targets are set for, and each target's milestone is shown before and
/// after with whether it is met. The same runs, player and targets as the pacing check of `simulate` and its test, so
/// that a diff and that check never disagree about an edit.
/// </summary>
internal static class PacingComparison
{
    /// <summary>Writes the comparison; false with a message when it cannot be made (a source that is not a workbook
    /// folder, no targets to compare against, a workbook the simulator cannot serve).</summary>
    public static bool Write(SheetSource before, SheetSource after, TextWriter output, Action<string>? progress = null)
    {
        if (before.Tables is null || after.Tables is null)
        {
            output.WriteLine("error: --simulate needs two workbook folders: the game is run on a workbook it serves, and a store holds only a sheet");
            return false;
        }

        // The new workbook's targets, where its designer has set them; else the old one's, the pace the edit is held to.
        var problem = "";
        var targets = Targets(after.Path, out _);
        targets ??= Targets(before.Path, out problem);
        if (targets is null)
        {
            output.WriteLine("error: neither workbook's README.md has readable pacing targets (" + problem + ")");
            return false;
        }

        Milestone[] old;
        Milestone[] now;
        try
        {
            progress?.Invoke(before.Path);
            old = [.. Simulation.Run(PacingTargets.Player(before.Path, targets)).Milestones];
            progress?.Invoke(after.Path);
            now = [.. Simulation.Run(PacingTargets.Player(after.Path, targets)).Milestones];
        }
        catch (WorkbookException e)
        {
            output.WriteLine("error: the simulator cannot serve the workbook: " + e.Message);
            return false;
        }

        output.WriteLine("Pacing targets (the game run over each workbook by the targets' player: greedy-payback, 12 taps a minute, 8 h away a day):");
        foreach (var target in targets)
        {
            output.WriteLine("  " + target.Milestone + ": " + Reached(target, old) + " -> " + Reached(target, now)
                + " (target " + SimulationSummary.Duration(target.Hours) + " ± " + (target.Tolerance * 100).ToString("0", CultureInfo.InvariantCulture) + " %: "
                + Verdict(target, old) + " -> " + Verdict(target, now) + ")");
        }

        return true;
    }

    private static string Reached(PacingTarget target, Milestone[] reached) =>
        reached.FirstOrDefault(m => m.What == target.Milestone) is { } hit ? SimulationSummary.Duration(hit.Hours) : "not reached";

    private static string Verdict(PacingTarget target, Milestone[] reached) => target.MissedBy(reached) is null ? "met" : "missed";

    private static IReadOnlyList<PacingTarget>? Targets(string folder, out string problem)
    {
        var readme = Path.Combine(folder, "README.md");
        if (!File.Exists(readme))
        {
            problem = readme + " is missing";
            return null;
        }

        try
        {
            problem = "";
            return PacingTargets.Read(File.ReadAllText(readme));
        }
        catch (FormatException e)
        {
            problem = readme + ": " + e.Message;
            return null;
        }
    }
}
