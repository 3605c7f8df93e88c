using Whistlestop.Runtime.Logging;

namespace Whistlestop.Runtime.Analytics;

/// <summary>
/// A file of one JSON object per line, appended to and flushed line by line. Before a line would take it past
/// <see cref="RotateAtBytes"/>, the file becomes ".1" (".1" becomes ".2", ".2" becomes ".3", and the oldest goes), so
/// that the folder never holds more than four of them. A line that cannot be written is left out: the first failure is
/// logged, the later ones are not, and each line tries the file afresh.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    /// <summary>Size, in bytes, that the file never passes.</summary>
    public const long RotateAtBytes = 5 * 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int KeptOldFiles = 3;

    private FileStream? stream;
    private bool failureLogged;

    public JsonLinesFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Appends the line (UTF-8 JSON without its line break) and a line break. Never throws.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            stream ??= Open();
            if (stream.Length > 0 && stream.Length + line.Length + 1 > RotateAtBytes)
            {
                stream.Dispose();
                stream = null;
                RotatedFiles.Rotate(FilePath, KeptOldFiles);
                stream = Open();
            }

            stream.Write(line);
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            stream = null;
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Error("The events file " + FilePath + " cannot be written, so its events are left out while it cannot: " + e.Message);
            }
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
