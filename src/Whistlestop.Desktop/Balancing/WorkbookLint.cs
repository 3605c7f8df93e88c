using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;

namespace Whistlestop.Desktop.Balancing;

/// <summary>The game's balancing lint in the form the balancing service asks for before it serves a workbook.</summary>
internal static class WorkbookLint
{
    public static IReadOnlyList<WorkbookFinding> Run(Workbook workbook) =>
        BalancingLint.CheckTables(workbook.Tables.Select(table => table.Json).ToArray())
            .Select(finding => new WorkbookFinding(finding.IsError, finding.ToString()))
            .ToArray();
}
