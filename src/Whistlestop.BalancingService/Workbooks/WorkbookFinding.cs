namespace Whistlestop.BalancingService.Workbooks;

/// <summary>One finding of a lint run on a workbook: an error keeps the workbook out of service, a warning is logged.</summary>
/// <param name="IsError">The workbook would break the game.</param>
/// <param name="Text">Where and what, as the designer reads it.</param>
public sealed record WorkbookFinding(bool IsError, string Text);
