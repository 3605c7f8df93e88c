using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Desktop.Balancing;

/// <summary>
/// A balancing sheet as a designer names it on the command line: a workbook folder (holding its manifest), or a saved
/// store's cached sheet (a data folder holding the store, or the store file itself). A workbook keeps its tables as
/// well, for the checks that only the tables can show.
/// </summary>
internal sealed class SheetSource
{
    /// <summary>The store's file in a data folder.</summary>
    public const string StoreFileName = "whistlestop.db";

    private SheetSource(string path, BalancingV3? sheet, IReadOnlyList<string>? tables, string? problem)
    {
        Path = path;
        Sheet = sheet;
        Tables = tables;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>The expanded sheet, or null when it does not read.</summary>
    public BalancingV3? Sheet { get; }

    /// <summary>A workbook's tables in reply order; null for a store.</summary>
    public IReadOnlyList<string>? Tables { get; }

    /// <summary>Why no sheet could be had, or null.</summary>
    public string? Problem { get; }

    /// <summary>Reads what <paramref name="path"/> names; a missing or unreadable source is a <see cref="Problem"/>,
    /// never an exception.</summary>
    public static SheetSource Read(string path)
    {
        if (Directory.Exists(path) && File.Exists(System.IO.Path.Combine(path, WorkbookLoader.ManifestFileName)))
        {
            return FromWorkbook(path);
        }

        var store = Directory.Exists(path) ? System.IO.Path.Combine(path, StoreFileName) : path;
        if (!File.Exists(store))
        {
            return new SheetSource(path, null, null, path + " is neither a workbook folder (with " + WorkbookLoader.ManifestFileName
                + ") nor a data folder or store file (" + StoreFileName + ")");
        }

        return FromStore(path, store);
    }

    private static SheetSource FromWorkbook(string folder)
    {
        IReadOnlyList<string> tables;
        try
        {
            tables = WorkbookLoader.Load(folder).Tables.Select(table => table.Json).ToArray();
        }
        catch (WorkbookException exception)
        {
            return new SheetSource(folder, null, null, "the workbook does not load: " + exception.Message);
        }

        var sheet = new BalancingV3();
        return BalancingTablesReader.TryFill(sheet, tables, out var error)
            ? new SheetSource(folder, sheet, tables, null)
            : new SheetSource(folder, null, tables, "the sheet does not read: " + error);
    }

    private static SheetSource FromStore(string path, string file)
    {
        try
        {
            using var store = SqliteKeyValueStore.Open(file);
            if (!store.HasKey(BalancingManager.BalancingKey))
            {
                return new SheetSource(path, null, null, file + " holds no cached balancing sheet");
            }

            var sheet = GameJson.Deserialize<BalancingV3>(store.GetString(BalancingManager.BalancingKey));
            return sheet is null
                ? new SheetSource(path, null, null, "the cached sheet of " + file + " is empty")
                : new SheetSource(path, sheet, null, null);
        }
        catch (Exception exception) when (exception is KeyValueStoreException or System.Text.Json.JsonException)
        {
            return new SheetSource(path, null, null, "the cached sheet of " + file + " does not read: " + exception.Message);
        }
    }
}
