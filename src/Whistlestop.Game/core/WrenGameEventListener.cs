using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>Calls its configured responses whenever its channel is raised, while it is enabled.</summary>
public sealed class WrenGameEventListener : Component
{
    internal WrenGameEvent? Event;

    internal List<Action> Response = [];

    public void OnEventRaised()
    {
        foreach (var call in Response)
        {
            call();
        }
    }

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);
}
