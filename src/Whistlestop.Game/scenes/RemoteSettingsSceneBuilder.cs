using Whistlestop.Game.Services;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes;

/// <summary>Places the remote settings, fetched from the balancing service at start, and the manager that reads them.</summary>
public static class RemoteSettingsSceneBuilder
{
    public static void Build(Scene scene, GameSettings settings)
    {
        var remoteSettings = scene.CreateObject("RemoteSettings").AddComponent<BalancingRemoteSettings>();
        remoteSettings.webServiceUrl = settings.BalancingUrl;
        remoteSettings.servicePassword = settings.BalancingPass;
        remoteSettings.timeOutLimit = settings.BalancingTimeoutSeconds;
        remoteSettings.usePOST = settings.BalancingUsePost;

        scene.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>().remoteSettings = remoteSettings;
    }
}
