using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Tests.Runtime;

/// <summary>Binds a click and a message to handlers that count what they hear.</summary>
public sealed class BindingProbe : Component
{
    internal UiEvent? click;
    internal UiMessageChannel? channel;
    internal bool bindLateOnEnable;

    public int Clicks { get; private set; }

    public List<string> Messages { get; } = [];

    protected override void DeclareBindings()
    {
        Bind(click, () => Clicks++);
        Bind(channel, Messages.Add);
    }

    protected override void OnEnable()
    {
        if (bindLateOnEnable)
        {
            Bind(click, () => Clicks += 100);
        }
    }
}
