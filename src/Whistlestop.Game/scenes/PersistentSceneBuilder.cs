using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes;

/// <summary>Builds the scene of the managers, which lives for the whole run.</summary>
public static class PersistentSceneBuilder
{
    public static void Build(Scene scene, ChannelCatalogue channels, GameSettings settings)
    {
        var connector = scene.CreateObject("CloudConnector").AddComponent<CloudConnector>();
        connector.webServiceUrl = settings.BalancingUrl;
        connector.servicePassword = settings.BalancingPass;

        var balancing = scene.CreateObject("BalancingManager").AddComponent<BalancingManager>();
        balancing.downloadStatusChangedEvent = channels.downloadStatusChangedEvent;
        balancing.bundledTables = settings.BundledTables;

        var initializer = scene.CreateObject("Initializer").AddComponent<Initializer>();
        initializer.initializationFinishedEvent = channels.initializationFinishedEvent;
    }
}
