using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A conductor has been bought for a platform.</summary>
public sealed class ConductorUnlockEvent : IAnalyticsEvent
{
    private readonly string eventKey = "conductor.unlock";
    private readonly int mapId;
    private readonly int platformId;

    public ConductorUnlockEvent(int mapId, int platformId)
    {
        this.mapId = mapId;
        this.platformId = platformId;
    }

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithIds(analytics, attribution, eventKey, "Map ID", mapId, "Platform ID", platformId);
}
