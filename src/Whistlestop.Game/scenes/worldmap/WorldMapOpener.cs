using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>Answers the request to go back to the world map (the station's map button). The load waits for the next
/// update, so the station is not torn down in the middle of delivering the click that asked for it.</summary>
internal sealed class WorldMapOpener : Component
{
    internal WrenGameEvent? openWorldMapEvent;
    internal WorldMapSceneLoader? loader;

    private bool pending;

    protected override void DeclareBindings()
    {
        Bind(openWorldMapEvent, () => pending = true);
    }

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        loader?.Load();
    }
}
