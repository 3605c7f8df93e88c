using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>The game has started with no balancing sheet cached: a new player, or one whose cache was deleted.</summary>
public sealed class NewUserApplicationStartEvent : IAnalyticsEvent
{
    private readonly string eventKey = "newUser.application.start";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
