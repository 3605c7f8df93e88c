using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Economy;

/// <summary>
/// Completes platform constructions once their time has passed and announces each completion, keeps one
/// platform-ready notification per map in step with them, and shortens a construction after a video.
/// </summary>
public sealed class ConstructionManager : MonoSingleton<ConstructionManager>
{
    /// <summary>Seconds before the new end below which a shortening sets no new notification.</summary>
    public const double NotificationLeadSeconds = 10;

    /// <summary>Raised with the map id when a construction on it completes while the game runs.</summary>
    internal WrenFloatEvent? constructionUpdateOnMapEvent;

    /// <summary>The first check after start-up has run; from then on completions are announced.</summary>
    internal bool initialCheckDone;

    /// <summary>Earliest end among the platforms still under construction at the last check; 0 for none.</summary>
    internal double closestFinishingTime;

    /// <summary>Whether any platform of the map is bought and still being built.</summary>
    public bool IsSomethingUnderConstructionOnMap(int mapId)
    {
        foreach (var (_, platform) in GameManager.Instance.PlayerProgress.MapProgressById[mapId].PlatformProgressById)
        {
            if (IsUnderConstruction(platform))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The construction check: completes every construction whose end has passed (announcing it once the first check
    /// has run), finds the earliest pending end, and saves the progress.
    /// </summary>
    public void UpdateConstructionState()
    {
        var now = Epoch.Current();
        closestFinishingTime = 0;
        foreach (var (mapId, map) in GameManager.Instance.PlayerProgress.MapProgressById)
        {
            foreach (var (_, platform) in map.PlatformProgressById)
            {
                if (!IsUnderConstruction(platform))
                {
                    continue;
                }

                if (now > platform.ConstructionFinishesAt)
                {
                    platform.ConstructionFinished = true;
                    CancelPushNotification(mapId);
                    if (initialCheckDone)
                    {
                        constructionUpdateOnMapEvent?.Raise(mapId);
                    }
                }
                else if (closestFinishingTime == 0 || platform.ConstructionFinishesAt < closestFinishingTime)
                {
                    closestFinishingTime = platform.ConstructionFinishesAt;
                }
            }
        }

        SaveGameManager.Instance.SavePlayerProgress();
        initialCheckDone = true;
    }

    /// <summary>
    /// Shortens the construction of a platform by its share of the whole build time, once: a construction already
    /// shortened, or one that is no longer being built, is left as it is. Moves the map's notification when the new
    /// end is more than ten seconds away, and runs the check.
    /// </summary>
    public void ShortenConstructionTime(int mapId, int platformId)
    {
        var game = GameManager.Instance;
        var info = BalancingManager.Instance.BalancingSheet.GetPlatformInfo(mapId, platformId);
        if (info is null || !game.PlayerProgress.MapProgressById.TryGetValue(mapId, out var map)
            || !map.PlatformProgressById.TryGetValue(platformId, out var platform) || !IsUnderConstruction(platform))
        {
            Log.Warning("Platform " + platformId + " of map " + mapId + " is not being built: there is nothing to shorten");
            return;
        }

        if (platform.ShortConstructionAdWatched)
        {
            Log.Warning("The construction of platform " + platformId + " of map " + mapId + " is already shortened");
            return;
        }

        platform.ConstructionFinishesAt -= info.ReduceBuildTimeByMultiplier * Epoch.MinutesToSeconds(info.BuildTimeInMinutes);
        platform.ShortConstructionAdWatched = true;
        if (platform.ConstructionFinishesAt - NotificationLeadSeconds > Epoch.Current())
        {
            SetPushNotification(mapId, platform.ConstructionFinishesAt);
        }

        Host.Views.Hide(View.ViewsCategory, ViewNames.ShortenConstructionView, instant: false);
        UpdateConstructionState();
    }

    /// <summary>Replaces the map's platform-ready notification with one for the given Unix time.</summary>
    public void SetPushNotification(int mapId, double fireTimestamp)
    {
        CancelPushNotification(mapId);
        PushNotificationsManager.Instance.SetPlatformFinishedBuildingPushNotification(mapId, fireTimestamp);
    }

    /// <summary>Cancels the map's platform-ready notification, scheduled or shown.</summary>
    public void CancelPushNotification(int mapId) =>
        PushNotificationsManager.Instance.CancelPlatformFinishedBuildingPushNotification(mapId);

    internal static bool IsUnderConstruction(PlatformProgress platform) => platform.Unlocked && !platform.ConstructionFinished;

    protected override void Update()
    {
        if (!GameManager.Instance.PlayerInitialized)
        {
            return;
        }

        if (!initialCheckDone)
        {
            UpdateConstructionState();
        }

        // With nothing under construction there is nothing to complete: a purchase or a shortening runs the check
        // (and saves) itself, so an idle frame neither walks the progress nor writes it.
        if (closestFinishingTime > 0 && closestFinishingTime < Epoch.Current())
        {
            UpdateConstructionState();
        }
    }
}
