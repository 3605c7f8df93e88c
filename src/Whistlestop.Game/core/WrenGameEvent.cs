using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Core;

/// <summary>A channel without payload. Listeners respond first, newest first; then the subscribed handlers in order.</summary>
public sealed class WrenGameEvent
{
    private readonly List<WrenGameEventListener> eventListeners = [];

    /// <summary>Subscribed handlers; null while nobody subscribes.</summary>
    public Action? GameEventAction;

    /// <summary>When set, every raise also sends the UI message <see cref="UiEventKey"/>.</summary>
    public bool SendUiEvent;

    public string UiEventKey = "";

    public void Raise()
    {
        for (var i = eventListeners.Count - 1; i >= 0; i--)
        {
            eventListeners[i].OnEventRaised();
        }

        GameEventAction?.Invoke();
        if (SendUiEvent)
        {
            RuntimeHost.Current?.UiMessages.Send(UiEventKey);
        }
    }

    public void RegisterListener(WrenGameEventListener listener)
    {
        if (!eventListeners.Contains(listener))
        {
            eventListeners.Add(listener);
        }
    }

    public void UnregisterListener(WrenGameEventListener listener) => eventListeners.Remove(listener);
}
