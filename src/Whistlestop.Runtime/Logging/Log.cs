namespace Whistlestop.Runtime.Logging;

/// <summary>The game's log: plain lines at three levels, written to the live host's sink.</summary>
public static class Log
{
    private static ILogSink? sink;
    private static long lines;

    /// <summary>The sink in use; the console when none has been set.</summary>
    public static ILogSink Sink
    {
        get => sink ?? ConsoleLogSink.Shared;
        set => sink = value;
    }

    /// <summary>Lines written since the process started, from any thread: a frame that changes it has written one,
    /// which costs a little memory like a save.</summary>
    public static long Lines => Interlocked.Read(ref lines);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        Interlocked.Increment(ref lines);
        Sink.Write(level, message);
    }

    internal static void Reset() => sink = null;
}
