using Whistlestop.Game.Balancing;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>Loads the world map in place of the content scene on show, with every station of the sheet on it.</summary>
public sealed class WorldMapSceneLoader
{
    /// <summary>Name of the world map's scene.</summary>
    public const string SceneName = "World map";

    private readonly RuntimeHost host;
    private readonly ChannelCatalogue channels;
    private readonly StationSceneLoader stations;

    internal WorldMapSceneLoader(RuntimeHost host, ChannelCatalogue channels, StationSceneLoader stations)
    {
        this.host = host;
        this.channels = channels;
        this.stations = stations;
    }

    public Scene Load()
    {
        var request = new WorldMapBuildRequest
        {
            Maps = [.. BalancingManager.Instance.BalancingSheet.MapInfos.Values],
            Records = stations.Records,
            Channels = channels,
            Stations = stations,
        };
        var scene = host.LoadScene(SceneName, scene => WorldMapSceneBuilder.Build(scene, request));
        Log.Info("Opened the world map");
        return scene;
    }
}
