using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Game.Simulation;

/// <summary>A tap target that raises a configured channel; taps through the user interface and drags do nothing.</summary>
public sealed class GameEventOnClickRaiser : Component, IPointerTarget
{
    internal WrenGameEvent? gameEvent;
    internal Vector2 firstPosition;

    public void OnPointerDown() => firstPosition = TapGesture.PressPosition(Host);

    public void OnPointerUp()
    {
        if (TapGesture.IsTap(Host, firstPosition))
        {
            gameEvent?.Raise();
        }
    }
}
