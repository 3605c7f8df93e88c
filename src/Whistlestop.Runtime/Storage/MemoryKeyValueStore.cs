using System.Text;

namespace Whistlestop.Runtime.Storage;

/// <summary>A store that lives in memory only; for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, (StoredValueKind Kind, object Value)> values = [];

    /// <summary>When set, every write fails, as on a full disk.</summary>
    public bool FailWrites { get; set; }

    /// <summary>How many writes have succeeded.</summary>
    public int WriteCount { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool DeleteKey(string key) => !FailWrites && values.Remove(key);

    public string GetString(string key, string defaultValue = "") => Get(key, StoredValueKind.String, defaultValue);

    public StoreRead TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var stored))
        {
            value = Convert.ToString(stored.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
            return StoreRead.Found;
        }

        value = "";
        return StoreRead.Missing;
    }

    /// <summary>A store in memory has no file to copy.</summary>
    public string? SetAsideDamaged(DateTime utcNow) => null;

    /// <summary>Memory has no pages to damage.</summary>
    public string? DamageFoundOnOpen => null;

    public double GetDouble(string key, double defaultValue = 0) => Get(key, StoredValueKind.Double, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => Get(key, StoredValueKind.Long, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => Get(key, StoredValueKind.Bool, defaultValue);

    public bool SetString(string key, string value) => Set(key, StoredValueKind.String, value);

    public bool SetUtf8String(string key, ReadOnlyMemory<byte> utf8Text) => SetString(key, Encoding.UTF8.GetString(utf8Text.Span));

    public bool SetDouble(string key, double value) => Set(key, StoredValueKind.Double, value);

    public bool SetLong(string key, long value) => Set(key, StoredValueKind.Long, value);

    public bool SetBool(string key, bool value) => Set(key, StoredValueKind.Bool, value);

    private T Get<T>(string key, StoredValueKind kind, T defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == kind ? (T)stored.Value : defaultValue;

    private bool Set(string key, StoredValueKind kind, object value)
    {
        if (FailWrites)
        {
            return false;
        }

        values[key] = (kind, value);
        WriteCount++;
        return true;
    }
}
