namespace Whistlestop.Runtime.Analytics;

/// <summary>Keeps every analytics event in memory: where the game has no data folder, and for tests.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> events = [];

    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Events => events;

    public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) => events.Add((eventName, parameters.ToArray()));
}
