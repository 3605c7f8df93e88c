using System.Text;
using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.BalancingService.Requests;

/// <summary>The reply texts the game's spreadsheet client recognises, and the status-only ones it ignores.</summary>
internal static class BalancingReplies
{
    /// <summary>Start of the remote-settings reply; the game's settings fetch expects it.</summary>
    public const string RemoteSettingsPrefix = "REMOTE_SETTINGS";

    public const string MissingParam = "MISSING_PARAM";

    public const string PassError = "PASS_ERROR";

    // Status replies must not begin with a data prefix nor contain "KeyLeftValueRight", or the client would
    // try to split them as tables.
    public const string UnknownAction = "UNKNOWN_ACTION: this service answers only the change-stamp table, the all-tables request and the remote settings";

    public const string UnknownTable = "UNKNOWN_TABLE: no key-value table of that name";

    /// <summary>Any single character serves; the client skips it without looking.</summary>
    public const char Separator = '|';

    private const string NameEnd = ReplyMarkers.NameEnd + "\n";

    public static string KeyLeftValueRight(WorkbookTable table) =>
        string.Concat("KeyLeftValueRight", Separator.ToString(), table.Name, NameEnd, table.Json);

    /// <summary>"REMOTE_SETTINGS", the separator and the settings' JSON object.</summary>
    public static string RemoteSettings(WorkbookTable table) => string.Concat(RemoteSettingsPrefix, Separator.ToString(), table.Json);

    public static string AllTables(IReadOnlyList<WorkbookTable> tables)
    {
        var reply = new StringBuilder("TBLS_DATA").Append(Separator);
        foreach (var table in tables)
        {
            reply.Append(ReplyMarkers.TableStart).Append(table.Name).Append(NameEnd).Append(table.Json);
        }

        return reply.ToString();
    }
}
