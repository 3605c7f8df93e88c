namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// A loaded, validated balancing workbook. Immutable: a reload builds a new one and swaps it in whole,
/// so a request never sees half of an edit.
/// </summary>
public sealed class Workbook
{
    /// <summary>Name of the remote-settings table.</summary>
    public const string RemoteSettingsName = "RemoteSettings";

    private readonly Dictionary<string, WorkbookTable> keyValueTables;

    public Workbook(IReadOnlyList<WorkbookTable> tables, IEnumerable<WorkbookTable> keyValueTables, WorkbookTable? remoteSettings = null)
    {
        Tables = tables;
        RemoteSettings = remoteSettings ?? new WorkbookTable(RemoteSettingsName, "{}");
        this.keyValueTables = keyValueTables.ToDictionary(table => table.Name, StringComparer.Ordinal);
    }

    /// <summary>
    /// The tables of the all-tables reply, in reply order: the info table, the constants, the buffs,
    /// then one formula table per map. The game reads them by position, not by name.
    /// </summary>
    public IReadOnlyList<WorkbookTable> Tables { get; }

    /// <summary>
    /// The remote settings: one JSON object of switches by key. A workbook without the file serves an empty object,
    /// so the game keeps its own defaults.
    /// </summary>
    public WorkbookTable RemoteSettings { get; }

    /// <summary>The key-value table with that exact name (for example "UpdateTimes"), or null.</summary>
    public WorkbookTable? FindKeyValueTable(string name) =>
        keyValueTables.TryGetValue(name, out var table) ? table : null;
}
