using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Videos;

/// <summary>Puts the reel up when a rewarded video starts and away when it ends, however it ends.</summary>
public sealed class RewardedVideoReelPresenter : Component, IRewardedVideoListener
{
    public void OnAdsReady(string placementId)
    {
    }

    public void OnAdsDidStart(string placementId) => Host.Views.Show(View.ViewsCategory, ViewNames.RewardedVideoView, instant: false);

    public void OnAdsDidError(string message)
    {
    }

    public void OnAdsDidFinish(string placementId, ShowResult showResult) =>
        Host.Views.Hide(View.ViewsCategory, ViewNames.RewardedVideoView, instant: false);

    protected override void OnEnable() => Host.RewardedVideos.AddListener(this);

    protected override void OnDisable() => Host.RewardedVideos.RemoveListener(this);
}
