namespace Whistlestop.Runtime.Ads;

/// <summary>Receives the rewarded-video layer's reports, on the main thread, during the frame they happen in.</summary>
public interface IRewardedVideoListener
{
    /// <summary>A video can be shown for the placement.</summary>
    void OnAdsReady(string placementId);

    /// <summary>A video of the placement has started playing.</summary>
    void OnAdsDidStart(string placementId);

    /// <summary>Something went wrong; a finish with <see cref="ShowResult.Failed"/> follows when a show was asked for.</summary>
    void OnAdsDidError(string message);

    /// <summary>A show has ended, one way or another; exactly one of these follows each show.</summary>
    void OnAdsDidFinish(string placementId, ShowResult showResult);
}
