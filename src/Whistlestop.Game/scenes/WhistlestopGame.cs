using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Scenes.WorldMap;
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
        WorldMap = new WorldMapSceneLoader(host, channels, Stations);
    }

    public RuntimeHost Host { get; }

    public ChannelCatalogue Channels { get; }

    public GameSettings Settings { get; }

    /// <summary>How far the balancing sheet's download has come, 0 to 1 (1: the sheet is in use).</summary>
    public float DownloadStatus => BalancingManager.HasInstance ? BalancingManager.Instance.DownloadStatus : 0;

    /// <summary>Loads the stations' scenes; their records live as long as the game.</summary>
    public StationSceneLoader Stations { get; }

    /// <summary>Loads the world map, where the game starts and where each station's map button leads back.</summary>
    public WorldMapSceneLoader WorldMap { get; }

    /// <summary>When the next construction ends, for runs that move time in long strides.</summary>
    public ConstructionSchedule Constructions { get; } = new();

    /// <summary>Builds the managers' scene on the host; the game then runs as the host steps.</summary>
    public static WhistlestopGame Start(RuntimeHost host, GameSettings settings)
    {
        var game = new WhistlestopGame(host, new ChannelCatalogue(), settings);

        // Before any manager reads the store or writes into it: a damaged file is copied aside and rebuilt first.
        var storeKept = host.Store.DamageFoundOnOpen is not { } damage || UnreadableStoreKeeper.KeepDamaged(host, damage);
        host.LoadPersistent(scene =>
        {
            PersistentSceneBuilder.Build(scene, game.Channels, settings, game.Stations.Records);
            var opener = scene.CreateObject("WorldMapOpener").AddComponent<WorldMapOpener>();
            opener.openWorldMapEvent = game.Channels.openWorldMapEvent;
            opener.loader = game.WorldMap;
        });
        if (!storeKept)
        {
            // The damaged file is the only copy of the save: the game must not write the progress over it.
            SaveGameManager.Instance.keepDamagedProgress = true;
        }

        return game;
    }

    /// <summary>Opens the world map (<paramref name="mapId"/> null) or the map's station once the player's progress is set
    /// up; a station not bought is refused with a message and the world map opens instead.</summary>
    public void OpenWhenReady(int? mapId) =>
        Host.LoadPersistent(scene =>
        {
            var opener = scene.CreateObject("StationOpener").AddComponent<StationOpener>();
            opener.loader = Stations;
            opener.worldMapLoader = WorldMap;
            opener.mapId = mapId ?? StationOpener.WorldMap;
        });
}
