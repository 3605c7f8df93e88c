using Whistlestop.Game.Balancing;
using Whistlestop.Game.Scenes.Station;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>What the world map's scene is built from: the sheet's stations, their live records, the channels, and the
/// door to the stations' scenes.</summary>
internal sealed class WorldMapBuildRequest
{
    public required IReadOnlyList<MapInfo> Maps { get; init; }

    public required StationRecords Records { get; init; }

    public required ChannelCatalogue Channels { get; init; }

    public required StationSceneLoader Stations { get; init; }
}
