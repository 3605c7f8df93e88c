using System.Globalization;
using Microsoft.Data.Sqlite;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Runtime.Storage;

// Setting a damaged file aside: a byte-for-byte copy first, then a new file of everything that still reads.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// Copies the file and its write-ahead journal (which holds the latest writes until they are folded into the file)
    /// byte for byte beside it, so the damaged store is kept as it is for whatever can still be recovered from it.
    /// Then the store is rebuilt in a new file from every key that still reads, so that writes work again (a damaged
    /// file also fails the writes that touch its broken pages). Null, with nothing changed, when no copy could be made.
    /// </summary>
    public string? SetAsideDamaged(DateTime utcNow)
    {
        var copy = CopyAside(utcNow);
        if (copy is not null)
        {
            Rebuild();
        }

        return copy;
    }

    private string? CopyAside(DateTime utcNow)
    {
        var stem = Path + ".unreadable-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 100; n++)
        {
            var copy = n == 1 ? stem : stem + "-" + n;
            if (File.Exists(copy) || File.Exists(copy + "-wal"))
            {
                continue;
            }

            try
            {
                CopyFile(Path + "-wal", copy + "-wal");
                CopyFile(Path, copy);
                return copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not copy the store to " + copy + ": " + e.Message);
                return null;
            }
        }

        Log.Error("Could not copy the store: every name for the copy beside " + Path + " is taken");
        return null;
    }

    // The journal may be absent (everything already folded into the file); the copy is then the file alone.
    private static void CopyFile(string from, string to)
    {
        if (!File.Exists(from))
        {
            return;
        }

        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    private void Rebuild()
    {
        var fresh = Path + ".rebuilt";
        try
        {
            DeleteJournal(fresh);
            File.Delete(fresh);
            var kept = 0;
            using (var target = Open(fresh))
            {
                foreach (var key in ReadableKeys())
                {
                    var (kind, value, failed) = ReadOrFail(key);
                    if (!failed && kind != 0 && value is not null && target.Write(key, kind, value))
                    {
                        kept++;
                    }
                }
            }

            DisposeCommands();
            connection.Dispose();

            // The old journal belongs to the damaged file (its copy is kept); left beside the new file it would be
            // replayed into it. The rename then replaces the damaged file in one step.
            DeleteJournal(Path);
            File.Move(fresh, Path, overwrite: true);
            DamageFoundOnOpen = null;
            Log.Warning("The store was rebuilt from the " + kept + " values that could still be read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyValueStoreException)
        {
            Log.Error("The store could not be rebuilt; it stays as it is: " + e.Message);
        }
        finally
        {
            if (connection.State != System.Data.ConnectionState.Open)
            {
                connection = OpenConnection(Path);
                (readCommand, writeCommand, deleteCommand, writeUtf8Command) = PrepareAll();
            }
        }
    }

    // The keys up to the first damaged page; a damaged index can end the listing early.
    private List<string> ReadableKeys()
    {
        var keys = new List<string>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key FROM kv";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                keys.Add(reader.GetString(0));
            }
        }
        catch (SqliteException e)
        {
            Log.Error("The store's list of keys ends early: " + e.Message);
        }

        return keys;
    }

    private static void DeleteJournal(string path)
    {
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
    }
}
