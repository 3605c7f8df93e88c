namespace Whistlestop.Runtime.RemoteSettings;

/// <summary>
/// Settings that can be changed from outside without a new release, fetched while the game runs. Reports arrive on
/// the main thread, in a frame.
/// </summary>
public interface IRemoteSettingsService
{
    /// <summary>
    /// Raised after every fetch, answered or not: whether the settings came from the server, whether they differ from
    /// the ones held before, and the server's HTTP status (0 without an answer).
    /// </summary>
    event Action<bool, bool, int>? SettingsFetched;

    /// <summary>The boolean setting of that key, or <paramref name="defaultValue"/> when there is none (or it is not
    /// true or false).</summary>
    bool GetBool(string key, bool defaultValue);
}
