using Whistlestop.Game.Balancing;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Scenes;

/// <summary>The game on a host: its channels and its scenes.</summary>
public sealed class WhistlestopGame
{
    private WhistlestopGame(RuntimeHost host, ChannelCatalogue channels, GameSettings settings)
    {
        Host = host;
        Channels = channels;
        Settings = settings;
        Stations = new StationSceneLoader(host, channels, new StationRecords(StationLayouts.All));
    }

    public RuntimeHost Host { get; }

    public ChannelCatalogue Channels { get; }

    public GameSettings Settings { get; }

    /// <summary>How far the balancing sheet's download has come, 0 to 1 (1: the sheet is in use).</summary>
    public float DownloadStatus => BalancingManager.HasInstance ? BalancingManager.Instance.DownloadStatus : 0;

    /// <summary>Loads the stations' scenes; their records live as long as the game.</summary>
    public StationSceneLoader Stations { get; }

    /// <summary>Builds the managers' scene on the host; the game then runs as the host steps.</summary>
    public static WhistlestopGame Start(RuntimeHost host, GameSettings settings)
    {
        var game = new WhistlestopGame(host, new ChannelCatalogue(), settings);
        host.LoadPersistent(scene => PersistentSceneBuilder.Build(scene, game.Channels, settings, game.Stations.Records));
        return game;
    }

    /// <summary>Opens the map's station once the player's progress is set up; a station not bought is refused with a
    /// message and the first bought one opens instead.</summary>
    public void OpenStationWhenReady(int mapId) =>
        Host.LoadPersistent(scene =>
        {
            var opener = scene.CreateObject("StationOpener").AddComponent<StationOpener>();
            opener.loader = Stations;
            opener.mapId = mapId;
        });
}
