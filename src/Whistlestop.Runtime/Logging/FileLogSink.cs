using System.Globalization;
using System.Text;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Runtime.Logging;

/// <summary>Appends log lines to a file, each after the moment it was written (UTC, to the millisecond), and passes
/// them on to another sink. A log kept over many runs is read after the fact, so its lines must say when.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly IWallClock clock;
    private readonly ILogSink? next;

    public FileLogSink(string path, IWallClock clock, ILogSink? next = null)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        this.clock = clock;
        this.next = next;
    }

    /// <summary>The time stamp of a line written at <paramref name="utc"/>.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message)
    {
        next?.Write(level, message);
        try
        {
            writer.WriteLine(Stamp(clock.UtcNow) + " " + (level == LogLevel.Info ? message : level.ToString().ToUpperInvariant() + " " + message));
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose() => writer.Dispose();
}
