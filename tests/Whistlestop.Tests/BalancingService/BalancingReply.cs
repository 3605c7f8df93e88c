namespace Whistlestop.Tests.BalancingService;

/// <summary>Splits replies exactly the way the game's spreadsheet client does.</summary>
internal static class BalancingReply
{
    private const string EndMark = "_ENDTYPE\n";

    public static (string Name, string Json) SplitKeyValue(string reply)
    {
        Assert.StartsWith("KeyLeftValueRight", reply, StringComparison.Ordinal);
        var parts = reply["KeyLeftValueRight".Length..][1..].Split(EndMark);
        Assert.Equal(2, parts.Length);
        return (parts[0], parts[1]);
    }

    public static List<(string Name, string Json)> SplitAllTables(string reply)
    {
        Assert.StartsWith("TBLS_DATA", reply, StringComparison.Ordinal);
        var tables = new List<(string Name, string Json)>();
        foreach (var piece in reply["TBLS_DATA".Length..][1..].Split("TYPE_").Where(piece => piece.Length > 0))
        {
            var parts = piece.Split(EndMark);
            Assert.Equal(2, parts.Length);
            Assert.NotEmpty(parts[0]);
            Assert.NotEmpty(parts[1]);
            tables.Add((parts[0], parts[1]));
        }

        return tables;
    }
}
