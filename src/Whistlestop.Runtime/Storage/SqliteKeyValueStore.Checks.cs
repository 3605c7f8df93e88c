using Microsoft.Data.Sqlite;

namespace Whistlestop.Runtime.Storage;

// What is checked when the file is opened: that it is a store of ours, and that its pages are whole.
public sealed partial class SqliteKeyValueStore
{
    private static readonly string[] Columns = ["key", "kind", "value"];

    /// <summary>What the check of the file's pages found when it was opened (a damaged page, a broken list of keys), or
    /// null when they were whole or the store has been set aside and rebuilt since.</summary>
    public string? DamageFoundOnOpen { get; private set; }

    /// <summary>A file whose table of values has other columns is some other program's, or a store of a version that
    /// this game does not know: it is refused as it is, before anything is written into it, rather than rebuilt. A
    /// file without the table (a new one) passes: the table is made next.</summary>
    private static void CheckColumns(SqliteConnection connection, string path)
    {
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(kv)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(1);
                columns.Add(name);
                keyIsPrimary |= name == "key" && reader.GetInt64(5) == 1;
            }
        }

        if (columns.Count > 0 && (!columns.Order(StringComparer.Ordinal).SequenceEqual(Columns) || !keyIsPrimary))
        {
            throw new KeyValueStoreException(
                "The file " + path + " is not a store of this game: its table kv has the columns " + string.Join(", ", columns)
                + " where the store has " + string.Join(", ", Columns) + ", keyed by key. Move it away or choose another data folder.",
                null);
        }
    }

    // The quick check reads every page of the file once; the store is a few hundred kilobytes, so this costs
    // milliseconds, and a damaged page found now is set aside before anything is written over it.
    private static string? CheckPages(SqliteConnection connection)
    {
        var findings = new List<string>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            using var reader = command.ExecuteReader();
            while (reader.Read() && findings.Count < 5)
            {
                findings.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
            }
        }
        catch (SqliteException e)
        {
            findings.Add(e.Message);
        }

        return findings is ["ok"] ? null : string.Join("; ", findings);
    }
}
