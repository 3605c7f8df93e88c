namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// The workbook's table of contents, <c>workbook.json</c>: which file holds which table and in what order.
/// </summary>
internal sealed class WorkbookManifest
{
    /// <summary>File name of the manifest inside the workbook folder.</summary>
    public const string FileName = "workbook.json";

    /// <summary>Tables asked for one at a time by name ("UpdateTimes").</summary>
    public List<WorkbookManifestEntry> KeyValueTables { get; set; } = [];

    /// <summary>Tables of the all-tables reply, in reply order.</summary>
    public List<WorkbookManifestEntry> Tables { get; set; } = [];

    /// <summary>File of the remote-settings table (the game's switches, such as "FTUE_ACTIVE"); null for none.</summary>
    public string? RemoteSettings { get; set; }
}
