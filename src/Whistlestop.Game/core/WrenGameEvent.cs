using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>A channel without payload. Listeners respond first, newest first; then the subscribed handlers in order.</summary>
public sealed class WrenGameEvent : IBindable<Action>
{
    private readonly List<WrenGameEventListener> eventListeners = [];

    // One reused copy of the listeners per depth of raises in progress (a listener may raise the channel again), so
    // that a raise serves the listeners as they stood when it began without allocating once the copies have grown.
    private WrenGameEventListener[][] snapshots = [];
    private int raiseDepth;

    /// <summary>Subscribed handlers; null while nobody subscribes.</summary>
    public Action? GameEventAction;

    /// <summary>When set, every raise also sends the UI message <see cref="UiEventKey"/>.</summary>
    public bool SendUiEvent;

    public string UiEventKey = "";

    /// <summary>Calls the listeners that were registered when the raise began, even one that an earlier response
    /// disables, and each once; a listener registered during the raise first hears the next one.</summary>
    public void Raise()
    {
        var count = eventListeners.Count;
        var snapshot = Snapshot(count);
        eventListeners.CopyTo(snapshot);
        raiseDepth++;
        try
        {
            for (var i = count - 1; i >= 0; i--)
            {
                snapshot[i].OnEventRaised();
            }
        }
        finally
        {
            raiseDepth--;

            // Destroyed listeners are not kept alive by the copy.
            Array.Clear(snapshot, 0, count);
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

    private WrenGameEventListener[] Snapshot(int count)
    {
        if (raiseDepth == snapshots.Length)
        {
            Array.Resize(ref snapshots, raiseDepth + 1);
        }

        var snapshot = snapshots[raiseDepth];
        if (snapshot is null || snapshot.Length < count)
        {
            snapshot = new WrenGameEventListener[Math.Max(count, 4)];
            snapshots[raiseDepth] = snapshot;
        }

        return snapshot;
    }

    void IBindable<Action>.Join(Action handler) => GameEventAction += handler;

    void IBindable<Action>.Part(Action handler) => GameEventAction -= handler;
}
