using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Runtime.Storage;

/// <summary>
/// The store on one SQLite file. Every write is its own transaction, journalled ahead and synced in full, so a value
/// is either wholly written or not at all, even when the process is killed mid-write.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>Pages written ahead after which they are moved into the store file.</summary>
    private const int CheckpointPages = 256;

    /// <summary>Bytes the write-ahead file is cut back to after a checkpoint.</summary>
    private const long JournalSizeLimit = 1 << 20;

    // Replaced only when a damaged file is rebuilt (see SetAsideDamaged).
    private SqliteConnection connection;
    private SqliteCommand readCommand;
    private SqliteCommand writeCommand;
    private SqliteCommand deleteCommand;

    // Null when the file keeps its text in another encoding than UTF-8: the bytes would not be its text as they are.
    private SqliteCommand? writeUtf8Command;

    private SqliteKeyValueStore(SqliteConnection connection)
    {
        this.connection = connection;
        (readCommand, writeCommand, deleteCommand, writeUtf8Command) = PrepareAll();
    }

    public string Path { get; private init; } = "";

    /// <summary>Writes asked of the store so far, failed ones included.</summary>
    public long WriteCount { get; private set; }

    /// <summary>Opens (creating when needed) the store file and checks its pages (see <see cref="DamageFoundOnOpen"/>).
    /// Throws <see cref="KeyValueStoreException"/> when the file cannot be opened or is not a store.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var connection = OpenConnection(path);
        try
        {
            return new SqliteKeyValueStore(connection) { Path = path, DamageFoundOnOpen = CheckPages(connection) };
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new KeyValueStoreException("Cannot open the store at " + path + ": " + e.Message, e);
        }
    }

    public bool HasKey(string key) => Read(key).Kind != 0;

    public bool DeleteKey(string key)
    {
        try
        {
            deleteCommand.Parameters[0].Value = key;
            return deleteCommand.ExecuteNonQuery() > 0;
        }
        catch (SqliteException e)
        {
            Log.Error("Could not delete " + key + " from the store: " + e.Message);
            return false;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        var (kind, value) = Read(key);
        return kind == StoredValueKind.String && value is string text ? text : defaultValue;
    }

    public StoreRead TryGetString(string key, out string value)
    {
        var (kind, stored, failed) = ReadOrFail(key);
        value = kind == 0 ? "" : Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "";
        return failed ? StoreRead.Unreadable : kind == 0 ? StoreRead.Missing : StoreRead.Found;
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        var (kind, value) = Read(key);
        return kind == StoredValueKind.Double ? Convert.ToDouble(value, CultureInfo.InvariantCulture) : defaultValue;
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        var (kind, value) = Read(key);
        return kind == StoredValueKind.Long ? Convert.ToInt64(value, CultureInfo.InvariantCulture) : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        var (kind, value) = Read(key);
        return kind == StoredValueKind.Bool ? Convert.ToInt64(value, CultureInfo.InvariantCulture) != 0 : defaultValue;
    }

    public bool SetString(string key, string value) => Write(key, StoredValueKind.String, value);

    public bool SetUtf8String(string key, ReadOnlyMemory<byte> utf8Text)
    {
        if (writeUtf8Command is null || !MemoryMarshal.TryGetArray(utf8Text, out var bytes))
        {
            return SetString(key, Encoding.UTF8.GetString(utf8Text.Span));
        }

        // The bytes go in as a blob and are read as text by the statement itself, so that no string is made; the
        // array may be longer than the text, and only its part is taken.
        var parameters = writeUtf8Command.Parameters;
        parameters[0].Value = key;
        parameters[1].Value = (long)StoredValueKind.String;
        parameters[2].Value = bytes.Array;
        parameters[3].Value = (long)bytes.Offset + 1;
        parameters[4].Value = (long)bytes.Count;
        return Run(writeUtf8Command, key);
    }

    public bool SetDouble(string key, double value) => Write(key, StoredValueKind.Double, value);

    public bool SetLong(string key, long value) => Write(key, StoredValueKind.Long, value);

    public bool SetBool(string key, bool value) => Write(key, StoredValueKind.Bool, value ? 1L : 0L);

    public void Dispose()
    {
        DisposeCommands();
        connection.Dispose();
    }

    private void DisposeCommands()
    {
        readCommand.Dispose();
        writeCommand.Dispose();
        deleteCommand.Dispose();
        writeUtf8Command?.Dispose();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection OpenConnection(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            CheckColumns(connection, path);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");

            // The automatic save writes a few pages every ten seconds. A checkpoint every 256 pages (1 MiB) moves them
            // into the store, and the journal is cut back to 1 MiB after each, so that hours of play leave it no larger.
            Execute(connection, "PRAGMA wal_autocheckpoint=" + CheckpointPages);
            Execute(connection, "PRAGMA journal_size_limit=" + JournalSizeLimit);
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new KeyValueStoreException("Cannot open the store at " + path + ": " + e.Message, e);
        }
        catch (KeyValueStoreException)
        {
            connection.Dispose();
            throw;
        }
    }

    private (SqliteCommand Read, SqliteCommand Write, SqliteCommand Delete, SqliteCommand? WriteUtf8) PrepareAll() =>
    (
        Prepare("SELECT kind, value FROM kv WHERE key = $key", "$key"),
        Prepare(
            "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key",
            "$kind",
            "$value"),
        Prepare("DELETE FROM kv WHERE key = $key", "$key"),
        KeepsUtf8()
            ? Prepare(
                "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, CAST(substr($bytes, $start, $length) AS TEXT)) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                "$key",
                "$kind",
                "$bytes",
                "$start",
                "$length")
            : null);

    // A blob cast to text is read in the file's encoding; a file made by this store keeps UTF-8, one made otherwise
    // may not.
    private bool KeepsUtf8()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA encoding";
        return string.Equals(command.ExecuteScalar() as string, "UTF-8", StringComparison.Ordinal);
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private (StoredValueKind Kind, object? Value) Read(string key)
    {
        var (kind, value, _) = ReadOrFail(key);
        return (kind, value);
    }

    private (StoredValueKind Kind, object? Value, bool Failed) ReadOrFail(string key)
    {
        try
        {
            readCommand.Parameters[0].Value = key;
            using var reader = readCommand.ExecuteReader();
            if (!reader.Read())
            {
                return (0, null, false);
            }

            return ((StoredValueKind)reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetValue(1), false);
        }
        catch (SqliteException e)
        {
            Log.Error("Could not read " + key + " from the store: " + e.Message);
            return (0, null, true);
        }
    }

    private bool Write(string key, StoredValueKind kind, object value)
    {
        writeCommand.Parameters[0].Value = key;
        writeCommand.Parameters[1].Value = (long)kind;
        writeCommand.Parameters[2].Value = value;
        return Run(writeCommand, key);
    }

    private bool Run(SqliteCommand write, string key)
    {
        WriteCount++;
        try
        {
            write.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error("Could not write " + key + " to the store: " + e.Message);
            return false;
        }
    }
}
