using System.Globalization;
using Whistlestop.Game.Balancing;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Checks that a progress read from text has every record the game walks (JSON nulls leave holes) and only values the
/// game itself could have written: coins, levels and ids that are never negative, times and coins that are numbers,
/// construction ends within the calendar's reach.
/// Values that merely lie beyond the sheet in use (a level above its top, a platform or station it lacks) are not
/// damage: a newer or older sheet may show them, so they are kept.
/// </summary>
internal static class ProgressShape
{
    // A purchase sets the end to now plus the build time: the latest it can be is a purchase at the calendar's last
    // moment with the longest build time a sheet may have; the earliest, the calendar's first moment. Ends beyond
    // them come from no clock and no sheet, and no countdown or reminder could be made of them.
    private static readonly double EarliestConstructionEnd = (DateTime.MinValue - DateTime.UnixEpoch).TotalSeconds;
    private static readonly double LatestConstructionEnd =
        (DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds + (BalancingSheetCheck.MaxBuildTimeInMinutes * 60.0);

    /// <summary>What is missing or impossible, or null when the progress is whole. A missing unused buff map of a map
    /// is simply recreated empty, as nothing depends on it.</summary>
    public static string? FindHole(PlayerProgress progress)
    {
        // Coins come only from sums of finite prices and incomes, and a purchase never takes more than there is.
        if (!double.IsFinite(progress.CoinsValue) || progress.CoinsValue < 0)
        {
            return "it has " + progress.CoinsValue.ToString(CultureInfo.InvariantCulture) + " coins";
        }

        // Every progress is built with one entry per map of the sheet, so one without maps is not a progress.
        if (progress.MapProgressById is null || progress.MapProgressById.Count == 0)
        {
            return "it has no maps";
        }

        if (progress.BuffyByExpirationTimeStamp is null)
        {
            return "it has no buff list";
        }

        // A map key that is not a finite number reads but can never be written again: every later save would fail.
        foreach (var (expiresAt, _) in progress.BuffyByExpirationTimeStamp)
        {
            if (!double.IsFinite(expiresAt))
            {
                return "a buff expires at " + expiresAt.ToString(CultureInfo.InvariantCulture);
            }
        }

        foreach (var (mapId, map) in progress.MapProgressById)
        {
            if (map?.PlatformProgressById is null)
            {
                return "map " + mapId + " has no platforms";
            }

            if (mapId < 0 || map.MainBuildingLevel < 0)
            {
                return "map " + mapId + " has main building level " + map.MainBuildingLevel;
            }

            foreach (var (platformId, platform) in map.PlatformProgressById)
            {
                if (platform?.TrainProgress is null)
                {
                    return "platform " + platformId + " of map " + mapId + " has no train";
                }

                if (platformId < 0 || platform.Level < 0 || platform.TrainProgress.Level < 0)
                {
                    return "platform " + platformId + " of map " + mapId + " has level " + platform.Level + " and train level " + platform.TrainProgress.Level;
                }

                if (!(platform.ConstructionFinishesAt >= EarliestConstructionEnd && platform.ConstructionFinishesAt <= LatestConstructionEnd))
                {
                    return "platform " + platformId + " of map " + mapId + " finishes its construction at " + platform.ConstructionFinishesAt.ToString(CultureInfo.InvariantCulture);
                }
            }

            map.BuffsByExpirationTime ??= [];
            foreach (var (key, _) in map.BuffsByExpirationTime)
            {
                if (!float.IsFinite(key))
                {
                    return "map " + mapId + " has a buff key of " + key.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        return null;
    }
}
