namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// The markers the client splits replies at. A table name or JSON text that contained one of them
/// would be cut in the wrong place, so the workbook loader refuses such text.
/// </summary>
internal static class ReplyMarkers
{
    public const string TableStart = "TYPE_";

    public const string NameEnd = "_ENDTYPE";

    /// <summary>The marker found in <paramref name="text"/>, or null when it is safe to send.</summary>
    public static string? FindIn(string text)
    {
        if (text.Contains(TableStart, StringComparison.Ordinal))
        {
            return TableStart;
        }

        return text.Contains(NameEnd, StringComparison.Ordinal) ? NameEnd : null;
    }
}
