using System.Globalization;
using System.Reflection;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Every number that differs between two sheets: the constants, each buff, and for each station its price, its main
/// building's levels, its platforms and their trains' levels. Texts (names, descriptions) and the change stamps are left
/// out. Read through the records' own numeric fields, so a field added to a record is compared without a word here.
/// </summary>
public static class BalancingDiff
{
    private const BindingFlags Fields = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The changes, in the order of the new sheet, then what only the old one holds.</summary>
    public static IReadOnlyList<SheetChange> Compare(BalancingV3 before, BalancingV3 after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        var old = Numbers(before);
        var oldByPlace = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (where, value) in old)
        {
            oldByPlace[where] = value;
        }

        var changes = new List<SheetChange>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (where, value) in Numbers(after))
        {
            seen.Add(where);
            if (!oldByPlace.TryGetValue(where, out var was))
            {
                changes.Add(new SheetChange(where, null, value));
            }
            else if (!was.Equals(value))
            {
                changes.Add(new SheetChange(where, was, value));
            }
        }

        foreach (var (where, value) in old)
        {
            if (!seen.Contains(where))
            {
                changes.Add(new SheetChange(where, value, null));
            }
        }

        return changes;
    }

    /// <summary>A line for the log: how many numbers changed, by table, e.g. "3 numbers changed (constants 1, map 2
    /// 2)"; "no number changed" when none did.</summary>
    public static string Summary(IReadOnlyList<SheetChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (changes.Count == 0)
        {
            return "no number changed";
        }

        var groups = changes.GroupBy(change => change.Group, StringComparer.Ordinal)
            .Select(group => group.Key + " " + group.Count().ToString(CultureInfo.InvariantCulture));
        return changes.Count + (changes.Count == 1 ? " number" : " numbers") + " changed (" + string.Join(", ", groups) + ")";
    }

    private static List<(string Where, double Value)> Numbers(BalancingV3 sheet)
    {
        var numbers = new List<(string, double)>();
        if (sheet.Constants is { } constants)
        {
            Add(numbers, "constants", constants);
        }

        for (var i = 0; i < (sheet.Buffs?.Count ?? 0); i++)
        {
            Add(numbers, "buff " + (i + 1), sheet.Buffs![i]);
        }

        foreach (var (mapId, map) in sheet.MapInfos ?? [])
        {
            var name = "map " + mapId;
            numbers.Add((name + "." + nameof(map.UnlockPrice), map.UnlockPrice));
            foreach (var (level, data) in map.MainBuildingInfo?.MainBuildingLevelDatas ?? [])
            {
                Add(numbers, name + ", main building, level " + level, data);
            }

            foreach (var (platformId, platform) in map.PlatformsInfo?.PlatformInfos ?? [])
            {
                var where = name + ", platform " + platformId;
                Add(numbers, where, platform);
                foreach (var (level, data) in platform.PlatformLevelDatas)
                {
                    Add(numbers, where + ", level " + level, data);
                }

                foreach (var (level, data) in platform.TrainLevelDatas)
                {
                    Add(numbers, where + ", train, level " + level, data);
                }
            }
        }

        return numbers;
    }

    // The numeric fields of a record, the level's own number and the record's id left out: they are the place.
    private static void Add(List<(string, double)> numbers, string where, object record)
    {
        foreach (var field in record.GetType().GetFields(Fields))
        {
            if (field.Name is "Level" or "Id")
            {
                continue;
            }

            double? value = field.GetValue(record) switch
            {
                double d => d,
                float f => f,
                long l => l,
                int n => n,
                _ => null,
            };
            if (value is { } number)
            {
                numbers.Add((where + "." + field.Name, number));
            }
        }
    }
}
