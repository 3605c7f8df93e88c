using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// What the game asks of the balancing sheet: records of maps and platforms, the level data that applies now or next
/// (combined with the player's progress), derived numbers and buffs. Side-effect free. Lookups documented with "or
/// null" answer missing data; the others need the map, platform and progress entries to exist. A stored level above
/// the top of its table (a save made with a sheet of more levels) is read as the top level: it shows the top and has
/// no next level, and the stored number itself is left as it is.
/// </summary>
public static class BalancingQueries
{
    private static PlayerProgress Progress => GameManager.Instance.PlayerProgress;

    public static MapInfo? GetMapInfo(this BalancingV3 sheet, int mapId) => sheet.MapInfos.GetValueOrDefault(mapId);

    public static MainBuildingInfo? GetMainBuildingInfo(this BalancingV3 sheet, int mapId) => sheet.GetMapInfo(mapId)?.MainBuildingInfo;

    public static PlatformsInfo? GetPlatformsInfo(this BalancingV3 sheet, int mapId) => sheet.GetMapInfo(mapId)?.PlatformsInfo;

    /// <summary>The platform's record, or null if the map, its platforms or the platform is missing.</summary>
    public static PlatformInfo? GetPlatformInfo(this BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetPlatformsInfo(mapId)?.PlatformInfos.GetValueOrDefault(platformId);

    /// <summary>The main building's current level, or null if the map or the level is not in the sheet.</summary>
    public static MainBuildingLevelData? GetCurrentMainBuildingLevelData(this BalancingV3 sheet, int mapId) =>
        MainBuildingLevel(sheet, mapId, 0);

    /// <summary>The main building's next level, or null at the top level.</summary>
    public static MainBuildingLevelData? GetNextMainBuildingLevelData(this BalancingV3 sheet, int mapId) =>
        MainBuildingLevel(sheet, mapId, 1);

    public static PlatformLevelData GetCurrentPlatformLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        AtLevel(PlatformTable(sheet, mapId, platformId), PlatformProgress(mapId, platformId).Level)
        ?? throw new KeyNotFoundException("Platform " + platformId + " of map " + mapId + " has no level " + PlatformProgress(mapId, platformId).Level);

    /// <summary>The platform's next level, or null at the top level.</summary>
    public static PlatformLevelData? GetNextPlatformLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        NextLevel(PlatformTable(sheet, mapId, platformId), PlatformProgress(mapId, platformId).Level);

    public static TrainLevelData GetCurrentTrainLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        AtLevel(TrainTable(sheet, mapId, platformId), TrainLevel(mapId, platformId))
        ?? throw new KeyNotFoundException("The train of platform " + platformId + " of map " + mapId + " has no level " + TrainLevel(mapId, platformId));

    /// <summary>The train's next level, or null at the top level.</summary>
    public static TrainLevelData? GetNextTrainLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        NextLevel(TrainTable(sheet, mapId, platformId), TrainLevel(mapId, platformId));

    /// <summary>Passengers per second at the main building's current level.</summary>
    public static double GetPassengersPerSecondOfMap(this BalancingV3 sheet, int mapId) =>
        sheet.GetCurrentMainBuildingLevelData(mapId)!.PassengersPerSecond;

    /// <summary>Passengers per second at the next level, or -1 at the top level.</summary>
    public static double GetNextPassengersPerSecondOfMap(this BalancingV3 sheet, int mapId) =>
        sheet.GetNextMainBuildingLevelData(mapId)?.PassengersPerSecond ?? -1;

    /// <summary>Waiting room of the platform at its current level.</summary>
    public static long GetCapacityOfPlatform(this BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetCurrentPlatformLevelData(mapId, platformId).Capacity;

    /// <summary>Sum of the current capacities of the map's bought platforms.</summary>
    public static long GetCompleteCapacityOfMap(this BalancingV3 sheet, int mapId)
    {
        var platforms = Progress.MapProgressById[mapId].PlatformProgressById;
        long sum = 0;
        foreach (var (platformId, _) in sheet.GetPlatformsInfo(mapId)!.PlatformInfos)
        {
            if (platforms.TryGetValue(platformId, out var platform) && platform.Unlocked)
            {
                sum += sheet.GetCapacityOfPlatform(mapId, platformId);
            }
        }

        return sum;
    }

    public static int GetAllPlatformsForMapCount(this BalancingV3 sheet, int mapId) =>
        sheet.GetPlatformsInfo(mapId)!.PlatformInfos.Count;

    /// <summary>How many of the map's platforms have been bought; a bought platform the sheet lacks is not shown, so
    /// it does not count.</summary>
    public static int GetUnlockedPlatformsForMapCount(this BalancingV3 sheet, int mapId)
    {
        var count = 0;
        var shown = sheet.GetPlatformsInfo(mapId)?.PlatformInfos;
        foreach (var (platformId, platform) in Progress.MapProgressById[mapId].PlatformProgressById)
        {
            if (platform.Unlocked && shown is not null && shown.ContainsKey(platformId))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The conductor's price of a platform on the loaded map.</summary>
    public static long GetConductorPrice(this BalancingV3 sheet, int platformId) =>
        sheet.GetPlatformInfo(GameManager.Instance.CurrentlyLoadedMapId, platformId)!.ConductorPrice;

    /// <summary>A buff drawn uniformly from the sheet's list, which must not be empty.</summary>
    public static Buff GetRandomBuff(this BalancingV3 sheet)
    {
        var random = (RuntimeHost.Current ?? throw new InvalidOperationException("No runtime host is live")).Random;
        return sheet.Buffs[random.Range(0, sheet.Buffs.Count)];
    }

    /// <summary>The first buff with the id, or null. Asked every frame for each running buff, so it allocates nothing.</summary>
    public static Buff? GetBuffById(this BalancingV3 sheet, int buffId)
    {
        foreach (var buff in sheet.Buffs)
        {
            if (buff.Id == buffId)
            {
                return buff;
            }
        }

        return null;
    }

    /// <summary>The level as the table can show it: the level itself, or the table's top level when the level lies
    /// above it. A level missing below the top stays as it is.</summary>
    public static int ShownLevel<T>(SortedDictionary<int, T> table, int level)
    {
        if (table.ContainsKey(level) || table.Count == 0)
        {
            return level;
        }

        // Only a level the table lacks gets here, so a normal frame never walks a table.
        var top = int.MinValue;
        foreach (var (key, _) in table)
        {
            top = key;
        }

        return level > top ? top : level;
    }

    private static MainBuildingLevelData? MainBuildingLevel(BalancingV3 sheet, int mapId, int ahead)
    {
        var table = sheet.GetMainBuildingInfo(mapId)?.MainBuildingLevelDatas;
        if (table is null)
        {
            return null;
        }

        var level = Progress.MapProgressById[mapId].MainBuildingLevel;
        return ahead == 0 ? AtLevel(table, level) : NextLevel(table, level);
    }

    private static T? AtLevel<T>(SortedDictionary<int, T> table, int level)
        where T : class =>
        table.TryGetValue(level, out var data) ? data : table.GetValueOrDefault(ShownLevel(table, level));

    // The shown level is at most the top, so a level at or above the top has no next one (and int.MaxValue + 1 is
    // never asked for).
    private static T? NextLevel<T>(SortedDictionary<int, T> table, int level)
        where T : class
    {
        var shown = ShownLevel(table, level);
        return shown == int.MaxValue ? null : table.GetValueOrDefault(shown + 1);
    }

    private static PlatformProgress PlatformProgress(int mapId, int platformId) =>
        Progress.MapProgressById[mapId].PlatformProgressById[platformId];

    private static int TrainLevel(int mapId, int platformId) => PlatformProgress(mapId, platformId).TrainProgress!.Level;

    private static SortedDictionary<int, PlatformLevelData> PlatformTable(BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetPlatformInfo(mapId, platformId)!.PlatformLevelDatas;

    private static SortedDictionary<int, TrainLevelData> TrainTable(BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetPlatformInfo(mapId, platformId)!.TrainLevelDatas;
}
