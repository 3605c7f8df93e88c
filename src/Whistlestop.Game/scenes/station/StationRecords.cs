using Whistlestop.Game.Simulation;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>The live records of every station, made once for the run like the channels: a map record and one platform
/// record per platform slot, ids from 1. Every visit of a station uses the same records.</summary>
public sealed class StationRecords
{
    public StationRecords(IReadOnlyList<StationLayout> layouts)
    {
        foreach (var layout in layouts)
        {
            var entry = new PlatformDataByMapData { MapData = new MapData { MapId = layout.MapId } };
            for (var id = 1; id <= layout.PlatformSlots; id++)
            {
                entry.PlatformDatas.Add(new PlatformData { PlatformId = id });
            }

            PlatformDataByMapDatas.Add(entry);
        }
    }

    /// <summary>One entry per station, in layout order; handed to the data manager.</summary>
    public List<PlatformDataByMapData> PlatformDataByMapDatas { get; } = [];

    /// <summary>The station's records; null for a map without a station.</summary>
    public PlatformDataByMapData? For(int mapId) => PlatformDataByMapDatas.Find(entry => entry.MapData.MapId == mapId);
}
