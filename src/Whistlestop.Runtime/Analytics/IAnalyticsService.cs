namespace Whistlestop.Runtime.Analytics;

/// <summary>The usage-analytics service: custom events, each a name and its typed parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>Records an event; <paramref name="parameters"/> is empty for an event that has none. Never throws.</summary>
    void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);
}
