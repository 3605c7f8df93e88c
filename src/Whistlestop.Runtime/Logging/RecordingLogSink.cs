namespace Whistlestop.Runtime.Logging;

/// <summary>Keeps every line it is given; for tests and tools.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(LogLevel level, string message) => lines.Contains((level, message));

    public int Count(string message) => lines.Count(l => l.Message == message);
}
