using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// Opens a chosen station as soon as the player's progress is set up (a start straight into a station, before there is
/// a world map to tap). A station that is not bought is not opened for free: the player is told, and the first bought
/// station opens instead.
/// </summary>
public sealed class StationOpener : Component
{
    /// <summary>The map id that asks for the first bought station, whichever it is.</summary>
    public const int FirstBought = 0;

    internal StationSceneLoader? loader;
    internal int mapId;

    protected override void Update()
    {
        if (loader is null || !GameManager.HasInstance || !GameManager.Instance.PlayerInitialized)
        {
            return;
        }

        Enabled = false;
        if (mapId == FirstBought)
        {
            var first = FirstBoughtStation();
            if (first > 0)
            {
                loader.Load(first);
            }

            return;
        }

        var problem = StationSceneLoader.WhyNotOpen(mapId);
        if (problem is null)
        {
            loader.Load(mapId);
            return;
        }

        var fallback = FirstBoughtStation();
        var message = fallback > 0 ? problem + "; showing station " + fallback : problem;
        Log.Error(message);
        Host.Toasts.Show(message, 4, new RgbaColor(230, 84, 90));
        if (fallback > 0)
        {
            loader.Load(fallback);
        }
    }

    private static int FirstBoughtStation()
    {
        foreach (var (id, map) in GameManager.Instance.PlayerProgress.MapProgressById)
        {
            if (map.Unlocked && StationSceneLoader.WhyNotOpen(id) is null)
            {
                return id;
            }
        }

        return -1;
    }
}
