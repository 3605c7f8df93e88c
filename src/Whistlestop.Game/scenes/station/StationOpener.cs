using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.WorldMap;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// Opens the first scene as soon as the player's progress is set up: the world map, or a chosen station (a start
/// straight into a station). A station that is not bought is not opened for free: the player is told, and the world
/// map opens instead.
/// </summary>
public sealed class StationOpener : Component
{
    /// <summary>The map id that asks for the world map rather than a station.</summary>
    public const int WorldMap = 0;

    internal StationSceneLoader? loader;
    internal WorldMapSceneLoader? worldMapLoader;
    internal int mapId;

    protected override void Update()
    {
        if (loader is null || worldMapLoader is null || !GameManager.HasInstance || !GameManager.Instance.PlayerInitialized)
        {
            return;
        }

        Enabled = false;
        if (mapId == WorldMap)
        {
            worldMapLoader.Load();
            return;
        }

        var problem = StationSceneLoader.WhyNotOpen(mapId);
        if (problem is null)
        {
            // No world map comes first to settle the absence before this run: the station does it.
            loader.Load(mapId);
            IncomeManager.Instance.SettleAbsenceOnArrival();
            return;
        }

        var message = problem + "; showing the world map";
        Log.Error(message);
        Host.Toasts.Show(message, 4, new RgbaColor(230, 84, 90));
        worldMapLoader.Load();
    }
}
