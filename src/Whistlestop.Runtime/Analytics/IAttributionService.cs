namespace Whistlestop.Runtime.Analytics;

/// <summary>The install-attribution service: in-app events, each a name and its values as text.</summary>
public interface IAttributionService
{
    /// <summary>Records an event; <paramref name="values"/> is empty for an event that has none. Never throws.</summary>
    void InAppEvent(string eventName, ReadOnlySpan<KeyValuePair<string, string>> values);
}
