using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>The tutorial's last step has been made.</summary>
public sealed class TutorialEndEvent : IAnalyticsEvent
{
    private readonly string eventKey = "tutorial.end";

    public void Execute(IAnalyticsService analytics, IAttributionService attribution) =>
        AnalyticsEventSending.WithoutParameters(analytics, attribution, eventKey);
}
