using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Core;

/// <summary>A channel with a string payload, delivered to the subscribed handlers in order of subscription.</summary>
public sealed class WrenStringEvent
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
}
