using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>A channel with a float payload, delivered to the subscribed handlers in order of subscription.</summary>
public sealed class WrenFloatEvent : IBindable<Action<float>>
{
    /// <summary>Subscribed handlers; null while nobody subscribes.</summary>
    public Action<float>? GameEventAction;

    /// <summary>When set, every raise also sends the UI message <see cref="UiEventKey"/> (without the value).</summary>
    public bool SendUiEvent;

    public string UiEventKey = "";

    public void Raise(float value)
    {
        GameEventAction?.Invoke(value);
        if (SendUiEvent)
        {
            RuntimeHost.Current?.UiMessages.Send(UiEventKey);
        }
    }

    void IBindable<Action<float>>.Join(Action<float> handler) => GameEventAction += handler;

    void IBindable<Action<float>>.Part(Action<float> handler) => GameEventAction -= handler;
}
