using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// What the game asks of the balancing sheet: records of maps and platforms, the level data that applies now or next
/// (combined with the player's progress), derived numbers and buffs. Side-effect free. Lookups documented with "or
/// null" answer missing data; the others need the map, platform and progress entries to exist.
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
        PlatformTable(sheet, mapId, platformId)[PlatformProgress(mapId, platformId).Level];

    /// <summary>The platform's next level, or null at the top level.</summary>
    public static PlatformLevelData? GetNextPlatformLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        PlatformTable(sheet, mapId, platformId).GetValueOrDefault(PlatformProgress(mapId, platformId).Level + 1);

    public static TrainLevelData GetCurrentTrainLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        TrainTable(sheet, mapId, platformId)[TrainLevel(mapId, platformId)];

    /// <summary>The train's next level, or null at the top level.</summary>
    public static TrainLevelData? GetNextTrainLevelData(this BalancingV3 sheet, int mapId, int platformId) =>
        TrainTable(sheet, mapId, platformId).GetValueOrDefault(TrainLevel(mapId, platformId) + 1);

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
            if (platforms[platformId].Unlocked)
            {
                sum += sheet.GetCapacityOfPlatform(mapId, platformId);
            }
        }

        return sum;
    }

    public static int GetAllPlatformsForMapCount(this BalancingV3 sheet, int mapId) =>
        sheet.GetPlatformsInfo(mapId)!.PlatformInfos.Count;

    /// <summary>How many of the map's platforms have been bought.</summary>
    public static int GetUnlockedPlatformsForMapCount(this BalancingV3 sheet, int mapId)
    {
        var count = 0;
        foreach (var (_, platform) in Progress.MapProgressById[mapId].PlatformProgressById)
        {
            if (platform.Unlocked)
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

    /// <summary>The first buff with the id, or null.</summary>
    public static Buff? GetBuffById(this BalancingV3 sheet, int buffId) => sheet.Buffs.Find(b => b.Id == buffId);

    private static MainBuildingLevelData? MainBuildingLevel(BalancingV3 sheet, int mapId, int ahead)
    {
        var table = sheet.GetMainBuildingInfo(mapId)?.MainBuildingLevelDatas;
        return table?.GetValueOrDefault(Progress.MapProgressById[mapId].MainBuildingLevel + ahead);
    }

    private static PlatformProgress PlatformProgress(int mapId, int platformId) =>
        Progress.MapProgressById[mapId].PlatformProgressById[platformId];

    private static int TrainLevel(int mapId, int platformId) => PlatformProgress(mapId, platformId).TrainProgress!.Level;

    private static SortedDictionary<int, PlatformLevelData> PlatformTable(BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetPlatformInfo(mapId, platformId)!.PlatformLevelDatas;

    private static SortedDictionary<int, TrainLevelData> TrainTable(BalancingV3 sheet, int mapId, int platformId) =>
        sheet.GetPlatformInfo(mapId, platformId)!.TrainLevelDatas;
}
