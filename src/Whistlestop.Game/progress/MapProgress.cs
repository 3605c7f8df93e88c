namespace Whistlestop.Game.Progress;

/// <summary>The saved state of one map (station).</summary>
public sealed class MapProgress
{
    /// <summary>The map has been bought.</summary>
    public bool Unlocked;

    /// <summary>Level of the main building; 0 is the starting level.</summary>
    public int MainBuildingLevel;

    /// <summary>One entry per platform of the map, by platform id.</summary>
    public SortedDictionary<int, PlatformProgress> PlatformProgressById = [];

    /// <summary>Unused; stays empty and is saved as an empty object.</summary>
    public SortedDictionary<float, string> BuffsByExpirationTime = [];
}
