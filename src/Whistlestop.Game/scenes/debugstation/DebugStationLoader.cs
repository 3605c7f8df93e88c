using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes.DebugStation;

/// <summary>Loads the debug station of a map in place of the content scene: the map's platforms as timers and
/// pictures, and the navigation's test figures. The developer's panel opens it; the world map's request leaves it.</summary>
public sealed class DebugStationLoader
{
    /// <summary>Name of the debug station's scene.</summary>
    public const string SceneName = "Debug station";

    /// <summary>Platforms the debug station lays out at most.</summary>
    public const int MostPlatforms = 4;

    private readonly RuntimeHost host;
    private readonly ChannelCatalogue channels;
    private readonly StationRecords records;

    internal DebugStationLoader(RuntimeHost host, ChannelCatalogue channels, StationRecords records)
    {
        this.host = host;
        this.channels = channels;
        this.records = records;
    }

    /// <summary>Loads the map's debug station; null, with the reason in the log, for a map the game cannot show.</summary>
    public Scene? Load(int mapId)
    {
        var entry = records.For(mapId);
        var info = GameManager.HasInstance && GameManager.Instance.PlayerInitialized ? BalancingManager.Instance.BalancingSheet.GetMapInfo(mapId) : null;
        if (entry is null || info is null)
        {
            Log.Error("The debug station of map " + mapId + " cannot be opened: the map has no station in the sheet, or the game is not set up yet");
            return null;
        }

        var platforms = Math.Min(Math.Min(info.PlatformsInfo?.PlatformInfos.Count ?? 0, entry.PlatformDatas.Count), MostPlatforms);
        var scene = host.LoadScene(SceneName, scene => DebugStationSceneBuilder.Build(scene, channels, entry, platforms));
        Log.Info("Opened the debug station of map " + mapId);
        return scene;
    }
}
