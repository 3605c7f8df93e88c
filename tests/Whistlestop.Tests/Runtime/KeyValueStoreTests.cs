using Whistlestop.Runtime.Storage;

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
