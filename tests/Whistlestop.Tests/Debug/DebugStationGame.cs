using Whistlestop.Game.Debug;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Debug;

/// <summary>A headless game in map 1's debug station, with the developer's panel open.</summary>
public sealed class DebugStationGame(StationGame station, DebugPanelDriver panel) : IDisposable
{
    public HeadlessGame Game => station.Game;

    public DebugPanelDriver Panel => panel;

    public MapData MapData => station.MapManager.MapData;

    public SceneObject Object(string name) => Game.Host.ContentScene!.RootObjects.Single(o => o.Name == name);

    public DebugPlatformController Platform(int id) => Object("Debug platform " + id).GetComponent<DebugPlatformController>()!;

    public void Dispose() => station.Dispose();
}
