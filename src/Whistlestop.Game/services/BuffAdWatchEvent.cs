using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A video was asked for to earn the offered buff, whether or not one could be shown.</summary>
public sealed class BuffAdWatchEvent : IAnalyticsEvent
{
    private readonly string eventKey = "buff.ad.watch";
    private readonly int buffId;

    public BuffAdWatchEvent(int buffId) => this.buffId = buffId;

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithId(analytics, attribution, eventKey, "Buff ID", buffId);
}
