using Microsoft.Data.Sqlite;

namespace Whistlestop.Runtime.Storage;

public sealed partial class SqliteKeyValueStore
{
    /// <summary>The text kept under <paramref name="key"/> in the store file, read without opening the store (no page
    /// check, nothing created): for what must be known before the store is opened, such as where the window stood.
    /// Null when there is no such file or text, or the file cannot be read.</summary>
    public static string? PeekString(string path, string key)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM kv WHERE key = $key AND kind = $kind";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$kind", (long)StoredValueKind.String);
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
