namespace Whistlestop.Game.Balancing;

/// <summary>A data reply of the balancing service, split into its tables.</summary>
public sealed class SpreadsheetReply
{
    private const string KeyValueMark = "KeyLeftValueRight";
    private const string AllTablesMark = "TBLS_DATA";
    private const string TableMark = "TYPE_";

    // Replies of the service (and reports of the transport) that never carry tables.
    private static readonly string[] StatusMarks = ["PASS_ERROR", "MISSING_PARAM", "TIME_OUT", "CONN_ERROR"];

    private static readonly (string Prefix, QueryType Type)[] SingleTablePrefixes =
    [
        ("TBL_DATA", QueryType.getTable),
        ("OBJ_DATA", QueryType.getObjects),
        ("SPECIAL", QueryType.getSpecialTable),
    ];

    private SpreadsheetReply(QueryType type, List<string> names, List<string> texts)
    {
        Type = type;
        Names = names;
        Texts = texts;
    }

    public QueryType Type { get; }

    public List<string> Names { get; }

    public List<string> Texts { get; }

    /// <summary>The tables of a data reply, or null for a status reply or a data reply that is cut or garbled.</summary>
    public static SpreadsheetReply? Parse(string reply)
    {
        if (StatusMark(reply) is not null)
        {
            return null;
        }

        if (reply.StartsWith(AllTablesMark, StringComparison.Ordinal))
        {
            return ParseAllTables(reply);
        }

        foreach (var (prefix, type) in SingleTablePrefixes)
        {
            if (reply.StartsWith(prefix, StringComparison.Ordinal))
            {
                return ParseSingle(reply, prefix.Length, type);
            }
        }

        var keyValue = reply.IndexOf(KeyValueMark, StringComparison.Ordinal);
        return keyValue >= 0 ? ParseSingle(reply, keyValue + KeyValueMark.Length, QueryType.getKeyLeftValueRightTable) : null;
    }

    /// <summary>A short status text for a reply that carried no data.</summary>
    public static string DescribeStatus(string reply)
    {
        var mark = StatusMark(reply);
        return mark is null ? "Unrecognised reply" : mark == "CONN_ERROR" ? reply : mark;
    }

    private static string? StatusMark(string reply) =>
        Array.Find(StatusMarks, mark => reply.StartsWith(mark, StringComparison.Ordinal));

    // The mark is followed by one separator character of the service's choosing, then name, end mark and JSON.
    private static SpreadsheetReply? ParseSingle(string reply, int afterMark, QueryType type)
    {
        var start = afterMark + 1;
        if (start > reply.Length)
        {
            return null;
        }

        var split = SplitTable(reply.AsSpan(start));
        return split is { } table ? new SpreadsheetReply(type, [table.Name], [table.Json]) : null;
    }

    private static SpreadsheetReply? ParseAllTables(string reply)
    {
        var start = AllTablesMark.Length + 1;
        var names = new List<string>();
        var texts = new List<string>();
        if (start <= reply.Length)
        {
            foreach (var piece in reply[start..].Split(TableMark))
            {
                if (piece.Length == 0)
                {
                    continue;
                }

                // A piece without its end mark means the reply was cut or garbled: trust none of it.
                if (SplitTable(piece) is not { } table)
                {
                    return null;
                }

                names.Add(table.Name);
                texts.Add(table.Json);
            }
        }

        return new SpreadsheetReply(QueryType.getAllTables, names, texts);
    }

    private static (string Name, string Json)? SplitTable(ReadOnlySpan<char> piece)
    {
        var end = piece.IndexOf(SpreadsheetClient.EndMark, StringComparison.Ordinal);
        if (end < 0)
        {
            return null;
        }

        return (piece[..end].ToString(), piece[(end + SpreadsheetClient.EndMark.Length)..].ToString());
    }
}
