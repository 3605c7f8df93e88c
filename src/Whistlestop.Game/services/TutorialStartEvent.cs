using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>The tutorial has begun for a player who has not played it.</summary>
public sealed class TutorialStartEvent : IAnalyticsEvent
{
    private readonly string eventKey = "tutorial.start";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
