namespace Whistlestop.Runtime.Ui;

/// <summary>The view manager's message channel: named messages without a payload.</summary>
public sealed class UiMessageChannel
{
    public event Action<string>? MessageSent;

    public void Send(string name) => MessageSent?.Invoke(name);
}
