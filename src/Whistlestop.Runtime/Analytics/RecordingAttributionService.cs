namespace Whistlestop.Runtime.Analytics;

/// <summary>Keeps every attribution event in memory: where the game has no data folder, and for tests.</summary>
public sealed class RecordingAttributionService : IAttributionService
{
    private readonly List<(string Name, KeyValuePair<string, string>[] Values)> events = [];

    public IReadOnlyList<(string Name, KeyValuePair<string, string>[] Values)> Events => events;

    public void InAppEvent(string eventName, ReadOnlySpan<KeyValuePair<string, string>> values) => events.Add((eventName, values.ToArray()));
}
