using Whistlestop.Game.Simulation;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>Everything a station's scene is built from.</summary>
internal sealed class StationBuildRequest
{
    public required StationLayout Layout { get; init; }

    public required PlatformDataByMapData Records { get; init; }

    public required ChannelCatalogue Channels { get; init; }

    public required StationTuning Tuning { get; init; }

    /// <summary>Platforms of the map in the sheet; the scene builds as many as the station has slots for.</summary>
    public required int PlatformCount { get; init; }
}
