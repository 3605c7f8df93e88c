using System.Text.Json;

namespace Whistlestop.BalancingService.Workbooks;

/// <summary>Reads a workbook folder through its manifest and checks every table before anything is served.</summary>
public static class WorkbookLoader
{
    /// <summary>The manifest's file: a folder holding it is a workbook.</summary>
    public const string ManifestFileName = WorkbookManifest.FileName;

    private static readonly JsonSerializerOptions ManifestOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Loads the workbook in <paramref name="folder"/>.</summary>
    /// <exception cref="WorkbookException">A file is missing, unreadable or not a table the game can use.</exception>
    public static Workbook Load(string folder)
    {
        var manifest = ReadManifest(folder);
        if (manifest.Tables.Count <= WorkbookShapeRules.FirstMapPosition)
        {
            throw new WorkbookException($"{WorkbookManifest.FileName}: 'Tables' must list the info, constants and buffs tables and at least one map.");
        }

        var keyValueTables = manifest.KeyValueTables.Select(entry => ReadTable(folder, entry, "KeyValueTables")).ToList();
        var updateTimes = keyValueTables.FindIndex(table => table.Table.Name == "UpdateTimes");
        if (updateTimes < 0)
        {
            throw new WorkbookException($"{WorkbookManifest.FileName}: 'KeyValueTables' must list the 'UpdateTimes' table.");
        }

        WorkbookShapeRules.CheckUpdateTimes(keyValueTables[updateTimes].Root, manifest.KeyValueTables[updateTimes].File);
        RequireUniqueNames(keyValueTables.Select(table => table.Table.Name), "KeyValueTables");

        var tables = new List<WorkbookTable>(manifest.Tables.Count);
        var mapIds = new HashSet<int>();
        for (var position = 0; position < manifest.Tables.Count; position++)
        {
            var entry = manifest.Tables[position];
            var (table, root) = ReadTable(folder, entry, "Tables");
            WorkbookShapeRules.CheckTableAt(position, root, entry.File);
            if (position >= WorkbookShapeRules.FirstMapPosition)
            {
                var mapId = WorkbookShapeRules.MapId(root, entry.File);
                if (!mapIds.Add(mapId))
                {
                    throw new WorkbookException($"{entry.File}: another map already has the Id {mapId}.");
                }
            }

            tables.Add(table);
        }

        return new Workbook(tables, keyValueTables.Select(table => table.Table), ReadRemoteSettings(folder, manifest.RemoteSettings));
    }

    private static WorkbookTable? ReadRemoteSettings(string folder, string? file)
    {
        if (file is null)
        {
            return null;
        }

        var (table, root) = ReadTable(folder, new WorkbookManifestEntry { Name = Workbook.RemoteSettingsName, File = file }, "RemoteSettings");
        WorkbookShapeRules.CheckRemoteSettings(root, file);
        return table;
    }

    private static WorkbookManifest ReadManifest(string folder)
    {
        var path = Path.Combine(folder, WorkbookManifest.FileName);
        try
        {
            return JsonSerializer.Deserialize<WorkbookManifest>(File.ReadAllText(path), ManifestOptions)
                ?? throw new WorkbookException($"{WorkbookManifest.FileName}: the manifest is empty.");
        }
        catch (JsonException exception)
        {
            throw new WorkbookException($"{WorkbookManifest.FileName}: not a valid manifest: {exception.Message}", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new WorkbookException($"{path}: cannot read the workbook manifest: {exception.Message}", exception);
        }
    }

    private static (WorkbookTable Table, JsonElement Root) ReadTable(string folder, WorkbookManifestEntry entry, string list)
    {
        WorkbookShapeRules.CheckName(entry.Name, $"{WorkbookManifest.FileName} '{list}'");
        var path = ResolveInside(folder, entry.File);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new WorkbookException($"{entry.File}: cannot read table '{entry.Name}': {exception.Message}", exception);
        }

        string json;
        JsonElement root;
        try
        {
            (json, root) = JsonTableText.Minify(text);
        }
        catch (JsonException exception)
        {
            throw new WorkbookException($"{entry.File}: not valid JSON: {exception.Message}", exception);
        }

        WorkbookShapeRules.CheckMarkers(json, entry.File);
        return (new WorkbookTable(entry.Name, json), root);
    }

    // A manifest may only name files of its own folder: the service must not be talked into serving other files.
    private static string ResolveInside(string folder, string relative)
    {
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, relative));
        if (string.IsNullOrWhiteSpace(relative) || !path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new WorkbookException($"{WorkbookManifest.FileName}: '{relative}' is not a file inside the workbook folder.");
        }

        return path;
    }

    private static void RequireUniqueNames(IEnumerable<string> names, string list)
    {
        var duplicate = names.GroupBy(name => name, StringComparer.Ordinal).FirstOrDefault(group => group.Count() > 1);
        if (duplicate is not null)
        {
            throw new WorkbookException($"{WorkbookManifest.FileName}: '{list}' names the table '{duplicate.Key}' twice.");
        }
    }
}
