using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>The game has started for a player who has played before (a balancing sheet is cached).</summary>
public sealed class ApplicationStartEvent : IAnalyticsEvent
{
    private readonly string eventKey = "application.start";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
