namespace Whistlestop.Runtime.Storage;

/// <summary>
/// The persistent key-value store: string, double, long and bool values by key. A get of a missing key, or of a key
/// that holds another kind of value, gives the default. A set returns false when the write failed; the store then
/// still holds the last good value.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    bool DeleteKey(string key);

    string GetString(string key, string defaultValue = "");

    /// <summary>Reads the key as text: found (a value of another kind as its invariant text, so that it is never taken
    /// for missing), missing, or unreadable when the store failed to read it (a damaged file, an I/O error). The text
    /// is empty unless found.</summary>
    StoreRead TryGetString(string key, out string value);

    /// <summary>Sets a store that failed a read aside: copies it as it lies on disk to a new file beside it, then goes on
    /// with everything that still reads, so that new values can be written without losing the old ones. The copy's
    /// path, or null when no copy could be made (or the store has no file); the store is then left as it was.</summary>
    /// <param name="utcNow">The moment of the copy, for its name.</param>
    string? SetAsideDamaged(DateTime utcNow);

    /// <summary>Why the store failed the check of its file when it was opened (a damaged page), or null when it passed,
    /// has no file, or has been set aside and rebuilt since. A store that failed is to be treated as unreadable.</summary>
    string? DamageFoundOnOpen { get; }

    double GetDouble(string key, double defaultValue = 0);

    long GetLong(string key, long defaultValue = 0);

    bool GetBool(string key, bool defaultValue = false);

    bool SetString(string key, string value);

    /// <summary>Stores UTF-8 text as <see cref="SetString"/> stores its string, the same value to the byte, without
    /// the string: for a large text written often (the automatic save) that would otherwise leave its string and
    /// its encoded copy behind as garbage each time. The bytes must be valid UTF-8.</summary>
    bool SetUtf8String(string key, ReadOnlyMemory<byte> utf8Text);

    bool SetDouble(string key, double value);

    bool SetLong(string key, long value);

    bool SetBool(string key, bool value);
}
