using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Services;

/// <summary>
/// Shows rewarded videos for the game's three video rewards: remembers which reward the next video is for (the last
/// request wins), shows the video when one is ready, and pays that reward when a video is reported finished.
/// </summary>
public sealed class AdsManager : MonoSingleton<AdsManager>, IRewardedVideoListener
{
    public const string NotReadyToast = "Ads not ready at the moment!";

    /// <summary>Seconds the not-ready toast stays.</summary>
    public const float ToastSeconds = 3;

    internal string gameId = "";
    internal string surfacingId = RewardedVideoService.Placement;
    internal bool testMode = true;

    /// <summary>The reward that the next finished video pays; set by each request.</summary>
    public RewardKind RewardKind = RewardKind.Buff;

    // The construction the last shortening video was asked for, as map and platform id: the selection may move while
    // the video plays (a key, a tap on another platform), and the reward stays with the site that was offered.
    private (int MapId, int PlatformId) constructionToShorten = (-1, -1);

    public void ShowRewardedAdForBuff()
    {
        AnalyticsEventManager.Instance.SendEvent(new BuffAdWatchEvent(BuffManager.Instance.CurrentlyShownBuffId));
        RewardKind = RewardKind.Buff;
        ShowRewardedAd();
    }

    public void ShowRewardedAdForDoubleIdleIncome()
    {
        AnalyticsEventManager.Instance.SendEvent(new DoubleIdleIncomeAdWatchEvent());
        RewardKind = RewardKind.DoubleIdleIncome;
        ShowRewardedAd();
    }

    /// <summary>A video for shortening the selected platform's construction on the loaded map.</summary>
    public void ShowRewardedAdForConstructionTimeReduce()
    {
        AnalyticsEventManager.Instance.SendEvent(new ConstructionTimeReduceAdWatchEvent());
        var game = GameManager.Instance;
        constructionToShorten = (game.CurrentlyLoadedMapId, game.CurrentlySelectedPlatformId);
        RewardKind = RewardKind.ConstructionTimeReduce;
        ShowRewardedAd();
    }

    /// <summary>Shows a video of the placement when one is ready; otherwise tells the player so.</summary>
    public void ShowRewardedAd()
    {
        if (Host.RewardedVideos.IsReady(surfacingId))
        {
            Host.RewardedVideos.Show(surfacingId);
            return;
        }

        Host.Toasts.Show(NotReadyToast, ToastSeconds);
        Log.Info("Rewarded ad not ready at the moment! Please try again later!");
    }

    public void OnAdsReady(string placementId)
    {
        if (placementId == surfacingId)
        {
            Log.Info(surfacingId + " is ready");
        }
    }

    public void OnAdsDidStart(string placementId) => Log.Info("Ad Start");

    public void OnAdsDidError(string message) => Log.Info("Ad Error");

    /// <summary>Any finished video pays the current kind's reward, whatever its placement.</summary>
    public void OnAdsDidFinish(string placementId, ShowResult showResult)
    {
        switch (showResult)
        {
            case ShowResult.Failed:
                Log.Warning("The ad did not finish due to an error.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped");
                break;
            case ShowResult.Finished:
                Log.Info("The ad was completed");
                PayReward();
                break;
        }
    }

    protected override void Start()
    {
        Host.RewardedVideos.AddListener(this);
        Host.RewardedVideos.Initialize(gameId, testMode);
    }

    protected override void OnSingletonDestroy() => Host.RewardedVideos.RemoveListener(this);

    private void PayReward()
    {
        switch (RewardKind)
        {
            case RewardKind.Buff:
                BuffManager.Instance.UnlockCurrentlyShownBuff();
                break;
            case RewardKind.ConstructionTimeReduce:
                ConstructionManager.Instance.ShortenConstructionTime(constructionToShorten.MapId, constructionToShorten.PlatformId);
                break;
            case RewardKind.DoubleIdleIncome:
                IncomeManager.Instance.BookDoubleIdleIncomeCoinsEarned();
                break;
        }
    }
}
