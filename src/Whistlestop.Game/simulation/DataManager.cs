using Whistlestop.Game.Core;

namespace Whistlestop.Game.Simulation;

/// <summary>Finds the live record of a platform of a map, for the views.</summary>
public sealed class DataManager : MonoSingleton<DataManager>
{
    internal List<PlatformDataByMapData> platformDataByMapDatas = [];

    /// <summary>The platform's record in the first entry for the map; null when the map or the platform has none.</summary>
    public PlatformData? GetPlatformDataByMapAndPlatformId(int mapId, int platformId)
    {
        for (var i = 0; i < platformDataByMapDatas.Count; i++)
        {
            var entry = platformDataByMapDatas[i];
            if (entry.MapData.MapId != mapId)
            {
                continue;
            }

            for (var j = 0; j < entry.PlatformDatas.Count; j++)
            {
                if (entry.PlatformDatas[j].PlatformId == platformId)
                {
                    return entry.PlatformDatas[j];
                }
            }

            return null;
        }

        return null;
    }
}
