using System.Globalization;

namespace Whistlestop.Game.Progress;

/// <summary>Checks that a progress read from text has every record the game walks (JSON nulls leave holes).</summary>
internal static class ProgressShape
{
    /// <summary>What is missing, or null when the progress is whole. A missing unused buff map of a map is simply
    /// recreated empty, as nothing depends on it.</summary>
    public static string? FindHole(PlayerProgress progress)
    {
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

            foreach (var (platformId, platform) in map.PlatformProgressById)
            {
                if (platform?.TrainProgress is null)
                {
                    return "platform " + platformId + " of map " + mapId + " has no train";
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
