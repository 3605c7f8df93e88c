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

    private Action? requested;
    private bool pending;

    protected override void OnEnable()
    {
        requested ??= () => pending = true;
        if (loadMapEvent is not null)
        {
            loadMapEvent.GameEventAction += requested;
        }
    }

    protected override void OnDisable()
    {
        if (loadMapEvent is not null)
        {
            loadMapEvent.GameEventAction -= requested;
        }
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
