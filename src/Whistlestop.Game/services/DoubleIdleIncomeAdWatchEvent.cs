using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A video was asked for to double the offline earnings, whether or not one could be shown.</summary>
public sealed class DoubleIdleIncomeAdWatchEvent : IAnalyticsEvent
{
    private readonly string eventKey = "doubleIdleIncome.ad.watch";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
