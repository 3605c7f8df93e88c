using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>A station (map) has been completed: every platform has reached its top level.</summary>
public sealed class MapCompleteEvent : IAnalyticsEvent
{
    private readonly string eventKey = "map.complete";
    private readonly int mapId;

    public MapCompleteEvent(int mapId) => this.mapId = mapId;

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithId(analytics, attribution, eventKey, "Map ID", mapId);
}
