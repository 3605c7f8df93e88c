using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;

namespace Whistlestop.Bench;

/// <summary>Reading and expanding every station of the bundled workbook, as a download does.</summary>
internal static class ExpansionBenchmark
{
    public static void Run()
    {
        var tables = WorkbookLoader.Load(BundledWorkbook.Folder).Tables.Select(t => t.Json).ToArray();
        Measurement.Report("Expand the bundled workbook (5 stations)", 20, 500, () =>
        {
            if (!BalancingTablesReader.TryFill(new BalancingV3(), tables, out var error))
            {
                throw new InvalidOperationException(error);
            }
        });
    }
}
