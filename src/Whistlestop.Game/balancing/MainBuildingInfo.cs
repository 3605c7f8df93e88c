namespace Whistlestop.Game.Balancing;

/// <summary>The main building's level table.</summary>
public sealed class MainBuildingInfo
{
    public SortedDictionary<int, MainBuildingLevelData> MainBuildingLevelDatas = [];
}
