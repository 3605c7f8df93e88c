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

    double GetDouble(string key, double defaultValue = 0);

    long GetLong(string key, long defaultValue = 0);

    bool GetBool(string key, bool defaultValue = false);

    bool SetString(string key, string value);

    bool SetDouble(string key, double value);

    bool SetLong(string key, long value);

    bool SetBool(string key, bool value);
}
