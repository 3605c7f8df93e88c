using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// Loads a station's scene in place of the content scene on show: the one door to the stations, for the world map and
/// the tools. The map manager of the new scene announces the map (which makes it the game manager's current one) and
/// starts the simulation as soon as the scene has loaded.
/// </summary>
public sealed class StationSceneLoader
{
    private readonly RuntimeHost host;
    private readonly ChannelCatalogue channels;

    internal StationSceneLoader(RuntimeHost host, ChannelCatalogue channels, StationRecords records)
    {
        this.host = host;
        this.channels = channels;
        Records = records;
    }

    public StationRecords Records { get; }

    /// <summary>The scene tick rates; changes apply from the next load.</summary>
    public StationTuning Tuning { get; } = new();

    /// <summary>Name of the scene of the map's station.</summary>
    public static string SceneName(int mapId) => "Station " + mapId;

    /// <summary>
    /// Why the map's station cannot be opened now, or null when it can: the sheet and the progress must be set up,
    /// the map must be in the sheet and have a station, and the player must have bought it.
    /// </summary>
    public static string? WhyNotOpen(int mapId)
    {
        if (!GameManager.HasInstance || !GameManager.Instance.PlayerInitialized)
        {
            return "The game is not set up yet";
        }

        if (StationLayouts.Find(mapId) is null || BalancingManager.Instance.BalancingSheet.GetMapInfo(mapId) is null)
        {
            return "Station " + mapId + " does not exist";
        }

        var progress = GameManager.Instance.PlayerProgress.MapProgressById.GetValueOrDefault(mapId);
        return progress is { Unlocked: true } ? null : "Station " + mapId + " is not bought yet";
    }

    /// <summary>Loads the map's station; null, with the reason in the log, when <see cref="WhyNotOpen"/> refuses.</summary>
    public Scene? Load(int mapId)
    {
        var problem = WhyNotOpen(mapId);
        if (problem is not null)
        {
            Log.Error(problem);
            return null;
        }

        var info = BalancingManager.Instance.BalancingSheet.GetMapInfo(mapId)!;
        var request = new StationBuildRequest
        {
            Layout = StationLayouts.Find(mapId)!,
            Records = Records.For(mapId)!,
            Channels = channels,
            Tuning = Tuning,
            PlatformCount = info.PlatformsInfo?.PlatformInfos.Count ?? 0,
        };
        var scene = host.LoadScene(SceneName(mapId), scene => StationSceneBuilder.Build(scene, request));
        Log.Info("Opened station " + mapId + ", " + info.MapName);
        return scene;
    }
}
