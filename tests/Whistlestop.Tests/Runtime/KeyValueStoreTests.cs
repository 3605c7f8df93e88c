using System.Text;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-store-").FullName;

    public static TheoryData<string> Kinds => ["sqlite", "memory"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_value_reads_back_exactly_and_other_kinds_give_the_default(string kind)
    {
        using var owner = Open(kind, out var store);

        Assert.True(store.SetString("s", "Grüße \"quoted\" {json}"));
        Assert.True(store.SetDouble("d", 0.1 + 0.2));
        Assert.True(store.SetLong("l", long.MinValue));
        Assert.True(store.SetBool("b", true));

        Assert.Equal("Grüße \"quoted\" {json}", store.GetString("s"));
        Assert.Equal(0.1 + 0.2, store.GetDouble("d"));
        Assert.Equal(long.MinValue, store.GetLong("l"));
        Assert.True(store.GetBool("b"));
        Assert.Equal(7, store.GetLong("s", 7));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.False(store.GetBool("d"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Has_key_and_delete_key(string kind)
    {
        using var owner = Open(kind, out var store);
        store.SetLong("x", 1);

        Assert.True(store.HasKey("x"));
        Assert.True(store.DeleteKey("x"));
        Assert.False(store.HasKey("x"));
        Assert.False(store.DeleteKey("x"));
        Assert.Equal(0, store.GetLong("x"));
    }

    public static TheoryData<string, string> Utf8Texts => new()
    {
        { "sqlite", "" },
        { "sqlite", "{\"CoinsValue\":12.5,\"MapProgressById\":{\"1\":{\"Unlocked\":true}}}" },
        { "sqlite", "Grüße \"quoted\" \u00e9\u0301 \ud83d\ude82" },
        { "memory", "Grüße \ud83d\ude82" },
    };

    // The bytes handed over lie inside a longer array, as the save's reused buffer does.
    [Theory]
    [MemberData(nameof(Utf8Texts))]
    public void Utf8_text_is_stored_as_the_very_value_its_string_would_be(string kind, string text)
    {
        var path = Path.Combine(folder, "kv.db");
        using (var owner = Open(kind, out var store))
        {
            var bytes = Encoding.UTF8.GetBytes("ab" + text + "cd");
            Assert.True(store.SetString("asString", text));
            Assert.True(store.SetUtf8String("asBytes", bytes.AsMemory(2, bytes.Length - 4)));
            Assert.Equal(text, store.GetString("asBytes"));
        }

        if (kind == "sqlite")
        {
            const string Stored = "SELECT typeof(value) || ' ' || kind || ' ' || hex(value) FROM kv WHERE key = ";
            Assert.Equal(RawSqlite.Scalar(path, Stored + "'asString'"), RawSqlite.Scalar(path, Stored + "'asBytes'"));
        }
    }

    [Fact]
    public void Utf8_text_in_a_file_that_keeps_its_text_in_utf16_reads_back_as_written()
    {
        var path = Path.Combine(folder, "utf16.db");
        RawSqlite.Execute(path, "PRAGMA encoding = 'UTF-16le'; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");

        using var store = SqliteKeyValueStore.Open(path);
        Assert.True(store.SetUtf8String("k", Encoding.UTF8.GetBytes("Grüße {}")));

        Assert.Equal("Grüße {}", store.GetString("k"));
    }

    [Fact]
    public void A_reopened_file_holds_what_was_written_and_an_overwrite_replaces_the_kind()
    {
        var path = Path.Combine(folder, "store.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetString("k", "text");
            store.SetDouble("k", 2.5);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(2.5, reopened.GetDouble("k"));
        Assert.Equal("", reopened.GetString("k"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_refused_with_a_clear_error()
    {
        var path = Path.Combine(folder, "garbage.db");
        File.WriteAllText(path, new string('x', 4096));

        var error = Assert.Throws<KeyValueStoreException>(() => SqliteKeyValueStore.Open(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("CREATE TABLE kv (k TEXT PRIMARY KEY, v TEXT)", "k, v")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value, extra NOT NULL) WITHOUT ROWID", "key, kind, value, extra")]
    [InlineData("CREATE TABLE kv (key TEXT, kind INTEGER, value)", "key, kind, value")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY, value)", "key, value")]
    public void A_file_whose_table_has_other_columns_is_refused_untouched_with_a_clear_error(string schema, string columns)
    {
        var path = Path.Combine(folder, "other.db");
        RawSqlite.Execute(path, schema);

        var before = File.ReadAllBytes(path);

        var error = Assert.Throws<KeyValueStoreException>(() => SqliteKeyValueStore.Open(path));
        Assert.Equal("The file " + path + " is not a store of this game: its table kv has the columns " + columns + " where the store has key, kind, value, keyed by key. Move it away or choose another data folder.", error.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void A_store_whose_columns_stand_in_another_order_opens()
    {
        var path = Path.Combine(folder, "reordered.db");
        RawSqlite.Execute(path, "CREATE TABLE kv (value, kind INTEGER NOT NULL, key TEXT PRIMARY KEY NOT NULL) WITHOUT ROWID");

        using var store = SqliteKeyValueStore.Open(path);
        Assert.True(store.SetLong("x", 5));
        Assert.Equal(5, store.GetLong("x"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private IDisposable? Open(string kind, out IKeyValueStore store)
    {
        if (kind == "memory")
        {
            store = new MemoryKeyValueStore();
            return null;
        }

        var sqlite = SqliteKeyValueStore.Open(Path.Combine(folder, "kv.db"));
        store = sqlite;
        return sqlite;
    }
}
