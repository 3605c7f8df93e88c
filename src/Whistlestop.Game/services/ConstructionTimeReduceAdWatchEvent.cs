using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A video was asked for to shorten a construction, whether or not one could be shown.</summary>
public sealed class ConstructionTimeReduceAdWatchEvent : IAnalyticsEvent
{
    private readonly string eventKey = "constructionTimeReduce.ad.watch";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
