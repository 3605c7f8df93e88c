using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Scenes.DebugStation;

/// <summary>Tells the game that the debug station's map is the loaded one, on its first frame (when every
/// controller of the scene listens): the game manager then starts the controllers through the active-income channel.
/// The interface hears it by message, to put away the bars of the real stations.</summary>
internal sealed class DebugStationAnnouncer : Component
{
    internal WrenFloatEvent? changeMapEvent;
    internal int mapId;

    protected override void Start()
    {
        Host.UiMessages.Send(DebugStationSceneBuilder.LoadedMessage);
        changeMapEvent?.Raise(mapId);
    }
}
