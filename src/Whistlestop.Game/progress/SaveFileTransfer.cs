using System.Text;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Writes and reads save files at a path the player gives. The path is the player's, so each way it can go wrong gets
/// its own message, and neither way touches the store: a file of the store (or its journal) is never written over nor
/// taken for a save file, and an existing file is never replaced.
/// </summary>
public static class SaveFileTransfer
{
    /// <summary>Writes the progress to a new file; null on success, else why nothing was written. The store's own file
    /// (<paramref name="storeFile"/>) is never touched.</summary>
    public static string? Export(string path, PlayerProgress progress, DateTime nowUtc, string? storeFile)
    {
        if (Resolve(path, storeFile, out var full) is { } problem)
        {
            return problem;
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            return "The folder " + folder + " does not exist";
        }

        var bytes = Encoding.UTF8.GetBytes(SaveFile.Write(progress, nowUtc));
        try
        {
            using var file = new FileStream(full, FileMode.CreateNew, FileAccess.Write);
            file.Write(bytes);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (IOException) when (File.Exists(full) || Directory.Exists(full))
        {
            return full + " already exists; name a new file";
        }
        catch (UnauthorizedAccessException)
        {
            return "There is no permission to write " + full;
        }
        catch (IOException e)
        {
            return "Could not write " + full + ": " + e.Message;
        }
    }

    /// <summary>Reads a save file: its progress, or why it is refused. Nothing is changed; the store's own file
    /// (<paramref name="storeFile"/>) is never read as one.</summary>
    public static SaveFileRead Import(string path, string? storeFile)
    {
        if (Resolve(path, storeFile, out var full) is { } problem)
        {
            return SaveFileRead.Refused(problem);
        }

        if (Directory.Exists(full))
        {
            return SaveFileRead.Refused(full + " is a folder, not a save file");
        }

        try
        {
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                return SaveFileRead.Refused(full + " does not exist");
            }

            if (info.Length > SaveFile.MaxBytes)
            {
                return SaveFileRead.Refused(full + " is refused: it is far too large to be a save file of this game");
            }

            var read = SaveFile.Read(File.ReadAllText(full, Encoding.UTF8));
            return read.Problem is null ? read : SaveFileRead.Refused(full + " is refused: " + read.Problem);
        }
        catch (UnauthorizedAccessException)
        {
            return SaveFileRead.Refused("There is no permission to read " + full);
        }
        catch (IOException e)
        {
            return SaveFileRead.Refused("Could not read " + full + ": " + e.Message);
        }
    }

    private static string? Resolve(string path, string? storeFile, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            return "No file was named";
        }

        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return path + " is not a usable file name: " + e.Message;
        }

        if (storeFile is not null)
        {
            // The store, its journal and its write-ahead log: writing any of them would damage the save itself.
            var store = Path.GetFullPath(storeFile);
            if (full.StartsWith(store, StringComparison.Ordinal) && full.Length - store.Length <= 8)
            {
                return full + " is the game's own store; name another file";
            }
        }

        return null;
    }
}
