using System.Text;

namespace Whistlestop.Runtime.Logging;

/// <summary>Appends log lines to a file (and passes them on to another sink).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly ILogSink? next;

    public FileLogSink(string path, ILogSink? next = null)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        this.next = next;
    }

    public void Write(LogLevel level, string message)
    {
        next?.Write(level, message);
        try
        {
            writer.WriteLine(level == LogLevel.Info ? message : level.ToString().ToUpperInvariant() + " " + message);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose() => writer.Dispose();
}
