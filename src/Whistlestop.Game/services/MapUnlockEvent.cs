using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A station (map) has been bought.</summary>
public sealed class MapUnlockEvent : IAnalyticsEvent
{
    private readonly string eventKey = "map.unlock";
    private readonly int mapId;

    public MapUnlockEvent(int mapId) => this.mapId = mapId;

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithId(analytics, attribution, eventKey, "Map ID", mapId);
}
