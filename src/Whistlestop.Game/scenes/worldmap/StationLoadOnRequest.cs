using Whistlestop.Game.Core;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>Answers a station's load channel with that station's scene. The load waits for the next update, so the
/// world map is not torn down in the middle of delivering the tap that asked for it.</summary>
internal sealed class StationLoadOnRequest : Component
{
    internal WrenGameEvent? loadMapEvent;
    internal StationSceneLoader? loader;
    internal int mapId;

    private bool pending;

    protected override void DeclareBindings()
    {
        Bind(loadMapEvent, () => pending = true);
    }

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        loader?.Load(mapId);
    }
}
