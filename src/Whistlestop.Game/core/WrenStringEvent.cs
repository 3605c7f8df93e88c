using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>A channel with a string payload, delivered to the subscribed handlers in order of subscription.</summary>
public sealed class WrenStringEvent : IBindable<Action<string>>
{
    /// <summary>Subscribed handlers; null while nobody subscribes.</summary>
    public Action<string>? GameEventAction;

    /// <summary>When set, every raise also sends the UI message <see cref="UiEventKey"/> (without the value).</summary>
    public bool SendUiEvent;

    public string UiEventKey = "";

    public void Raise(string value)
    {
        GameEventAction?.Invoke(value);
        if (SendUiEvent)
        {
            RuntimeHost.Current?.UiMessages.Send(UiEventKey);
        }
    }

    void IBindable<Action<string>>.Join(Action<string> handler) => GameEventAction += handler;

    void IBindable<Action<string>>.Part(Action<string> handler) => GameEventAction -= handler;
}
