using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>
/// The countdown a list row shows over itself while its platform is being built. It is a display only: the
/// construction manager completes the platform; the row stops the countdown when told so or when it runs out.
/// </summary>
internal sealed class ConstructionCountdown
{
    private int shownSeconds = -1;

    /// <summary>The platform is under construction and the countdown runs.</summary>
    public bool UnderConstruction { get; private set; }

    /// <summary>Seconds left of the construction.</summary>
    public double FinishesIn { get; private set; }

    public void Start(PlatformProgress progress, SceneObject? layer)
    {
        UnderConstruction = !progress.ConstructionFinished;
        FinishesIn = progress.ConstructionFinishesAt - Epoch.Current();
        shownSeconds = -1;
        layer?.SetActive(UnderConstruction);
    }

    /// <summary>Told that a construction of the map finished: stops the countdown if it was this platform's, and
    /// leaves it running for a platform that is still being built.</summary>
    public void StopIfFinished(int mapId, int platformId, SceneObject? layer)
    {
        var maps = GameManager.Instance.PlayerProgress.MapProgressById;
        if (UnderConstruction && (!maps.TryGetValue(mapId, out var map) || !map.PlatformProgressById.TryGetValue(platformId, out var platform) || platform.ConstructionFinished))
        {
            Stop(layer);
        }
    }

    public void Stop(SceneObject? layer)
    {
        UnderConstruction = false;
        layer?.SetActive(false);
    }

    public void Tick(float deltaTime, SceneObject? layer, UiLabel? text)
    {
        if (!UnderConstruction)
        {
            return;
        }

        if (FinishesIn <= 0)
        {
            Stop(layer);
            return;
        }

        FinishesIn -= deltaTime;

        // The text changes once a second; only then is it made again.
        var seconds = (int)Math.Max(0, Math.Floor(FinishesIn));
        if (seconds != shownSeconds && text is not null)
        {
            shownSeconds = seconds;
            text.Text = Epoch.SecondsToHourMinuteSecond(Math.Max(0, FinishesIn));
        }
    }
}
