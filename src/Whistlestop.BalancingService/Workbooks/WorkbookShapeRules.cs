using System.Text.Json;

namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// The checks a table must pass before it is served: the game reads tables by position and gives up on
/// a sheet whose shape is wrong, so a broken edit is caught here instead of on every player's device.
/// </summary>
internal static class WorkbookShapeRules
{
    /// <summary>Members of the change-stamp table; the game compares the general stamp with its cache.</summary>
    public static readonly string[] UpdateTimesMembers =
    [
        "LastGeneralUpdateTime",
        "LastMap01UpdateTime",
        "LastMap02UpdateTime",
        "LastMap03UpdateTime",
        "LastMap04UpdateTime",
        "LastMap05UpdateTime",
    ];

    /// <summary>Info, constants and buffs come first; every later table is one map.</summary>
    public const int FirstMapPosition = 3;

    public static void CheckName(string name, string where)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsControl))
        {
            throw new WorkbookException($"{where}: the table name must be non-empty text on one line.");
        }

        if (ReplyMarkers.FindIn(name) is { } marker)
        {
            throw new WorkbookException($"{where}: the table name '{name}' contains the reply marker '{marker}'.");
        }
    }

    public static void CheckMarkers(string json, string file)
    {
        if (ReplyMarkers.FindIn(json) is { } marker)
        {
            throw new WorkbookException($"{file}: the JSON text contains the reply marker '{marker}', which would split the reply in the wrong place.");
        }
    }

    public static void CheckUpdateTimes(JsonElement root, string file)
    {
        RequireKind(root, JsonValueKind.Object, file);
        foreach (var member in UpdateTimesMembers)
        {
            if (!root.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out _))
            {
                throw new WorkbookException($"{file}: '{member}' must be a whole number.");
            }
        }
    }

    public static void CheckTableAt(int position, JsonElement root, string file)
    {
        if (position != 2)
        {
            RequireKind(root, JsonValueKind.Object, file);
            return;
        }

        RequireKind(root, JsonValueKind.Array, file);
        if (root.EnumerateArray().Any(buff => buff.ValueKind != JsonValueKind.Object))
        {
            throw new WorkbookException($"{file}: every buff must be a JSON object.");
        }
    }

    /// <summary>
    /// The remote settings are one flat object of switches: true, false, numbers or texts. "FTUE_ACTIVE" decides
    /// whether new players get the tutorial, so it must be true or false where it is given.
    /// </summary>
    public static void CheckRemoteSettings(JsonElement root, string file)
    {
        RequireKind(root, JsonValueKind.Object, file);
        foreach (var setting in root.EnumerateObject())
        {
            if (setting.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
            {
                throw new WorkbookException($"{file}: the setting '{setting.Name}' must be true, false, a number or a text.");
            }
        }

        if (root.TryGetProperty("FTUE_ACTIVE", out var ftue) && ftue.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new WorkbookException($"{file}: 'FTUE_ACTIVE' must be true or false.");
        }
    }

    /// <summary>The map's integer "Id"; the game keys its maps by it, so it must be there.</summary>
    public static int MapId(JsonElement root, string file)
    {
        if (!root.TryGetProperty("Id", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var value))
        {
            throw new WorkbookException($"{file}: a map table needs a whole-number 'Id'.");
        }

        return value;
    }

    private static void RequireKind(JsonElement root, JsonValueKind kind, string file)
    {
        if (root.ValueKind != kind)
        {
            throw new WorkbookException($"{file}: expected a JSON {kind.ToString().ToLowerInvariant()}, found {root.ValueKind.ToString().ToLowerInvariant()}.");
        }
    }
}
