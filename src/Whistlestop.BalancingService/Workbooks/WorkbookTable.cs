namespace Whistlestop.BalancingService.Workbooks;

/// <summary>One table of a workbook as it goes on the wire: its name and its minified JSON text.</summary>
/// <param name="Name">The table name the client receives in front of the JSON text.</param>
/// <param name="Json">The minified JSON text; never contains the reply markers.</param>
public sealed record WorkbookTable(string Name, string Json);
