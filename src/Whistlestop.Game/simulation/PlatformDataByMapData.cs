namespace Whistlestop.Game.Simulation;

/// <summary>A map's record with the records of its platforms.</summary>
public sealed class PlatformDataByMapData
{
    public MapData MapData = new();

    public List<PlatformData> PlatformDatas = [];
}
