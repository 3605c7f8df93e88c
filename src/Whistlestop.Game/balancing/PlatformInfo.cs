namespace Whistlestop.Game.Balancing;

/// <summary>One platform of a map, with its own level table and the level table of its train.</summary>
public sealed class PlatformInfo
{
    public int Id;

    public long ConductorPrice;

    public long UnlockPrice;

    /// <summary>Construction time after buying, minutes.</summary>
    public long BuildTimeInMinutes;

    public double ReduceBuildTimeByMultiplier;

    public SortedDictionary<int, PlatformLevelData> PlatformLevelDatas = [];

    public SortedDictionary<int, TrainLevelData> TrainLevelDatas = [];
}
