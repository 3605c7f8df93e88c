using Whistlestop.Game.Core;
using Whistlestop.Runtime.RemoteSettings;

namespace Whistlestop.Game.Services;

/// <summary>
/// The switches designers can change from outside without a release. Holds whether new players get the tutorial,
/// which the tutorial reads once per start when it initialises: true until the remote settings say otherwise, and
/// whenever they have no value for it.
/// </summary>
public sealed class RemoteConfigManager : MonoSingleton<RemoteConfigManager>
{
    /// <summary>The key of the tutorial's switch in the remote settings.</summary>
    public const string FtueActiveKey = "FTUE_ACTIVE";

    // Without an answer new players still get the tutorial.
    private const bool FtueActiveDefault = true;

    internal IRemoteSettingsService? remoteSettings;

    /// <summary>Whether the tutorial is to be played for a player who has not played it; false until the manager
    /// starts.</summary>
    public bool FtueActive { get; private set; }

    protected override void Start()
    {
        FtueActive = FtueActiveDefault;

        // Never unsubscribed: the service and the manager live for the whole run.
        if (remoteSettings is not null)
        {
            remoteSettings.SettingsFetched += HandleRemoteSettings;
        }
    }

    private void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse) =>
        FtueActive = remoteSettings!.GetBool(FtueActiveKey, FtueActiveDefault);
}
