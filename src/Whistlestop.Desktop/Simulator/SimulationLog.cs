using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Simulator;

/// <summary>The game's log in a simulated run: days of play write far too much to keep, so only the last lines stay,
/// for the message of a run that goes wrong.</summary>
internal sealed class SimulationLog : ILogSink
{
    private readonly RecentLines recent = new(20);

    public void Write(LogLevel level, string message) => recent.Add(level + " " + message);

    public string[] Last() => recent.Snapshot();
}
