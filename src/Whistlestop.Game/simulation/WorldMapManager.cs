using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Simulation;

/// <summary>Announces that the world map has loaded, each time a scene finishes loading while it is enabled, and on the
/// first arrival after the start offers the coins earned while the player was away; it lives in the world map's scene
/// only.</summary>
public sealed class WorldMapManager : MonoSingleton<WorldMapManager>
{
    internal WrenGameEvent? worldMapLoaded;

    private Action<Scene>? sceneLoaded;

    protected override void OnEnable()
    {
        sceneLoaded ??= WorldMapLoaded;
        Host.SceneLoaded += sceneLoaded;
    }

    protected override void OnDisable() => Host.SceneLoaded -= sceneLoaded;

    private void WorldMapLoaded(Scene scene)
    {
        worldMapLoaded?.Raise();
        IncomeManager.Instance.SettleAbsenceOnArrival();
    }
}
