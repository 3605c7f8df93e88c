namespace Whistlestop.Game.Progress;

/// <summary>Checks that a progress read from text has every record the game walks (JSON nulls leave holes).</summary>
internal static class ProgressShape
{
    /// <summary>What is missing, or null when the progress is whole. A missing unused buff map of a map is simply
    /// recreated empty, as nothing depends on it.</summary>
    public static string? FindHole(PlayerProgress progress)
    {
        if (progress.MapProgressById is null)
        {
            return "it has no maps";
        }

        if (progress.BuffyByExpirationTimeStamp is null)
        {
            return "it has no buff list";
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
        }

        return null;
    }
}
