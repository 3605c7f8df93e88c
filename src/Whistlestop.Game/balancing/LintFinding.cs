using System.Globalization;

namespace Whistlestop.Game.Balancing;

/// <summary>One thing the balancing lint found: where (table, field, level) and what is wrong there.</summary>
/// <param name="Severity">Whether it breaks the game or spoils it.</param>
/// <param name="Table">The table, e.g. "map 2, platform 1, train table" or "constants".</param>
/// <param name="Field">The field, or "" where the finding is about the table as a whole.</param>
/// <param name="Level">The level of a level table, or null.</param>
/// <param name="Message">What is wrong, in the designer's words.</param>
public sealed record LintFinding(LintSeverity Severity, string Table, string Field, int? Level, string Message)
{
    public bool IsError => Severity == LintSeverity.Error;

    public override string ToString()
    {
        var where = Table;
        if (Field.Length > 0)
        {
            where += ", " + Field;
        }

        if (Level is { } level)
        {
            where += ", level " + level.ToString(CultureInfo.InvariantCulture);
        }

        return (IsError ? "error: " : "warning: ") + where + ": " + Message;
    }
}
