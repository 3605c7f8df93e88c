using Whistlestop.Game.Balancing;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// A platform's current level record as the sheet's query last gave it, kept for as long as the sheet and the level
/// are the same: the spawning asks for it of every platform several times a second, and the query walks four sorted
/// tables each time. The record itself is kept, not a copy of its numbers, so it reads what the sheet holds.
/// </summary>
internal struct PlatformLevelLookup
{
    private BalancingV3? sheet;
    private int platformId;
    private int level;
    private PlatformLevelData? data;

    /// <summary>The record of the platform at the level, from the sheet; the query's own failures are its own.</summary>
    public PlatformLevelData Of(BalancingV3 currentSheet, int mapId, int currentPlatformId, int currentLevel)
    {
        if (data is null || !ReferenceEquals(sheet, currentSheet) || platformId != currentPlatformId || level != currentLevel)
        {
            data = currentSheet.GetCurrentPlatformLevelData(mapId, currentPlatformId);
            sheet = currentSheet;
            platformId = currentPlatformId;
            level = currentLevel;
        }

        return data;
    }
}
