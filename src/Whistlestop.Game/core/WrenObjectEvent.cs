using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>A channel with an object payload, delivered to the subscribed handlers in order of subscription.</summary>
public sealed class WrenObjectEvent : IBindable<Action<object>>
{
    /// <summary>Subscribed handlers; null while nobody subscribes.</summary>
    public Action<object>? GameEventAction;

    /// <summary>When set, every raise also sends the UI message <see cref="UiEventKey"/> (without the value).</summary>
    public bool SendUiEvent;

    public string UiEventKey = "";

    public void Raise(object value)
    {
        GameEventAction?.Invoke(value);
        if (SendUiEvent)
        {
            RuntimeHost.Current?.UiMessages.Send(UiEventKey);
        }
    }

    void IBindable<Action<object>>.Join(Action<object> handler) => GameEventAction += handler;

    void IBindable<Action<object>>.Part(Action<object> handler) => GameEventAction -= handler;
}
