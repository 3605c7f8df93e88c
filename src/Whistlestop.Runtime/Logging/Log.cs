namespace Whistlestop.Runtime.Logging;

/// <summary>The game's log: plain lines at three levels, written to the live host's sink.</summary>
public static class Log
{
    private static ILogSink? sink;

    /// <summary>The sink in use; the console when none has been set.</summary>
    public static ILogSink Sink
    {
        get => sink ?? ConsoleLogSink.Shared;
        set => sink = value;
    }

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    internal static void Reset() => sink = null;
}
