using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>Raises each of its channels in list order; bound to buttons and animations by the scenes.</summary>
public sealed class SendWrenGameEvent : Component
{
    internal List<WrenGameEvent> wrenGameEvents = [];

    public void SendEvents()
    {
        foreach (var channel in wrenGameEvents)
        {
            channel.Raise();
        }
    }
}
