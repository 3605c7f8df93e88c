using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>Raises its channel with its configured id; bound to buttons and animations by the scenes.</summary>
public sealed class SendWrenFloatEvent : Component
{
    internal WrenFloatEvent? wrenFloatEvent;

    internal float id;

    public void SendEvent() => wrenFloatEvent?.Raise(id);
}
