namespace Whistlestop.BalancingService.Workbooks;

/// <summary>A workbook folder that cannot be served; the message says which file and why.</summary>
public sealed class WorkbookException : Exception
{
    public WorkbookException(string message)
        : base(message)
    {
    }

    public WorkbookException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public WorkbookException()
    {
    }
}
