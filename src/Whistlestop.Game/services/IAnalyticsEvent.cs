using Whistlestop.Runtime.Analytics;

namespace Whistlestop.Game.Services;

/// <summary>One reported happening of the game, which knows its own name and parameters.</summary>
public interface IAnalyticsEvent
{
    /// <summary>Sends the event to the analytics service (typed parameters), then to the attribution service (the same
    /// parameters as text).</summary>
    void Execute(IAnalyticsService analytics, IAttributionService attribution);
}
