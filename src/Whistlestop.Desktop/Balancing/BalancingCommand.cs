/*
 * Builds the balancing command and runs its two checks, each of which writes a report to the given
 * writer and returns the exit code. Create only wires arguments to Lint and Diff, which can also
 * be called directly with another writer. Both read their paths through SheetSource and turn a
 * source without usable content into an error line and exit code 1.
 */
using System.CommandLine;
using Whistlestop.Game.Balancing;

namespace Whistlestop.Desktop.Balancing;

/// <summary>`balancing lint DIR` and `balancing diff OLD NEW`: the designer's checks of a workbook or a store's cached
/// sheet. Exit codes: 0 clean, 1 lint errors (or a source that does not read), 2 a bad command line.</summary>
internal static class BalancingCommand
{
    public const int Clean = 0;

    public const int Errors = 1;

    public static Command Create()
    {
        var lintSource = new Argument<string>("DIR") { Description = "A workbook folder, or a data folder (or store file) whose cached sheet is checked" };
        var lint = new Command("lint", "Report what in a balancing sheet would break the game (errors) or spoil it (warnings)") { lintSource };
        lint.SetAction(result => Lint(result.GetValue(lintSource)!, Console.Out));

        var oldSource = new Argument<string>("OLD") { Description = "The sheet before: a workbook folder, or a data folder or store file" };
        var newSource = new Argument<string>("NEW") { Description = "The sheet after, likewise" };
        var simulate = new Option<bool>("--simulate")
        {
            Description = "Also run the game over both workbook folders with the player of the pacing targets (in the new README.md, else the old) and show each target before and after; takes a minute or so",
        };
        var diff = new Command("diff", "List every number that changed between two balancing sheets and estimate the effect on the pace") { oldSource, newSource, simulate };
        diff.SetAction(result => Diff(result.GetValue(oldSource)!, result.GetValue(newSource)!, Console.Out, result.GetValue(simulate)));

        return new Command("balancing", "Check and compare balancing sheets") { lint, diff };
    }

    public static int Lint(string path, TextWriter output)
    {
        var source = SheetSource.Read(path);
        IReadOnlyList<LintFinding> findings;
        // Tables win when a source offers them; the sheet is checked only when there are none, and
        // a source with neither is reported as a problem.
        if (source.Tables is { } tables)
        {
            findings = BalancingLint.CheckTables(tables);
        }
        else if (source.Sheet is { } sheet)
        {
            findings = BalancingLint.CheckSheet(sheet);
        }
        else
        {
            output.WriteLine("error: " + source.Problem);
            return Errors;
        }

        foreach (var finding in findings)
        {
            output.WriteLine(finding);
        }

        // Only errors decide the exit code: five findings with two errors print 2 error(s), 3
        // warning(s) and return 1, while three warnings alone return 0.
        var errors = findings.Count(finding => finding.IsError);
        output.WriteLine(path + ": " + errors + " error(s), " + (findings.Count - errors) + " warning(s)");
        return errors > 0 ? Errors : Clean;
    }

    public static int Diff(string oldPath, string newPath, TextWriter output, bool simulate = false)
    {
        var before = SheetSource.Read(oldPath);
        var after = SheetSource.Read(newPath);
        // Both sheets must be present before the comparison, which relies on it below. The old one
        // is checked first, so if both fail only its problem is printed.
        foreach (var source in new[] { before, after })
        {
            if (source.Sheet is null)
            {
                output.WriteLine("error: " + source.Path + ": " + source.Problem);
                return Errors;
            }
        }

        var changes = BalancingDiff.Compare(before.Sheet!, after.Sheet!);
        foreach (var change in changes)
        {
            output.WriteLine(change);
        }

        output.WriteLine(changes.Count + " number(s) changed");
        PacingReport.Write(before.Sheet!, after.Sheet!, output);
        // Runs only on request and after the differences and the pace estimate are written, so a
        // failed simulation still leaves those in the output. Progress goes to the error stream,
        // apart from the report.
        if (simulate && !PacingComparison.Write(before, after, output, folder => Console.Error.WriteLine("Running the game over " + folder + "...")))
        {
            return Errors;
        }

        // Changed numbers are not a failure: a diff that lists twenty changes still returns 0.
        return Clean;
    }
}
