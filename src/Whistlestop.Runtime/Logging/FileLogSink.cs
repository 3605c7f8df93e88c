using System.Globalization;
using System.Text;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Runtime.Logging;

/// <summary>
/// Appends log lines to a file, each after the moment it was written (UTC, to the millisecond), and passes them on to
/// another sink. A log kept over many runs is read after the fact, so its lines must say when; and it is kept over
/// many runs, so it is kept small: before a line would take it past <see cref="RotateAtBytes"/> it is moved aside
/// (<see cref="RotatedFiles"/>), keeping <see cref="KeptOldFiles"/> old ones. Lines may come from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size, in bytes, that the log file never passes.</summary>
    public const long RotateAtBytes = 5 * 1024 * 1024;

    /// <summary>How many moved-aside logs are kept beside the current one.</summary>
    public const int KeptOldFiles = 3;

    /// <summary>How many of the last lines <see cref="Recent"/> keeps.</summary>
    public const int RecentLineCount = 200;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string path;
    private readonly IWallClock clock;
    private readonly ILogSink? next;
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, IWallClock clock, ILogSink? next = null)
    {
        this.path = path;
        this.clock = clock;
        this.next = next;
        writer = Open(path);
        length = writer.BaseStream.Length;
    }

    /// <summary>The last lines written, stamped as in the file.</summary>
    public RecentLines Recent { get; } = new(RecentLineCount);

    /// <summary>The time stamp of a line written at <paramref name="utc"/>.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message)
    {
        next?.Write(level, message);
        var line = Stamp(clock.UtcNow) + " " + (level == LogLevel.Info ? message : level.ToString().ToUpperInvariant() + " " + message);
        Recent.Add(line);
        lock (gate)
        {
            try
            {
                var bytes = Utf8.GetByteCount(line) + 1;
                if (writer is null || (length > 0 && length + bytes > RotateAtBytes))
                {
                    Reopen(rotate: writer is not null);
                }

                writer!.WriteLine(line);
                length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not stop the game; the console still has the line, and the next line tries afresh.
                writer?.Dispose();
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), Utf8) { AutoFlush = true };

    private void Reopen(bool rotate)
    {
        writer?.Dispose();
        writer = null;
        if (rotate)
        {
            RotatedFiles.Rotate(path, KeptOldFiles);
        }

        writer = Open(path);
        length = writer.BaseStream.Length;
    }
}
