using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>The view manager's message channel: named messages without a payload.</summary>
public sealed class UiMessageChannel : IBindable<Action<string>>
{
    public event Action<string>? MessageSent;

    public void Send(string name) => MessageSent?.Invoke(name);

    void IBindable<Action<string>>.Join(Action<string> handler) => MessageSent += handler;

    void IBindable<Action<string>>.Part(Action<string> handler) => MessageSent -= handler;
}
