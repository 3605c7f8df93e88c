using System.Globalization;
using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>The game is quitting, so many seconds after it started.</summary>
public sealed class ApplicationQuitEvent : IAnalyticsEvent
{
    private readonly string eventKey = "application.quit";
    private readonly float timeSinceStart;

    /// <summary>Seconds of frame time since the game started, read once so that both services are told the same.</summary>
    public ApplicationQuitEvent(float timeSinceStart) => this.timeSinceStart = timeSinceStart;

    public void Execute(IAnalyticsService analytics, IAttributionService attribution)
    {
        analytics.CustomEvent(eventKey, [AnalyticsParameter.Float("Time Since Start", timeSinceStart)]);
        attribution.InAppEvent(eventKey, [new("Time Since Start", timeSinceStart.ToString("F0", CultureInfo.InvariantCulture))]);
    }
}
