using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>Binds one of the developer panel's buttons to the action it runs.</summary>
public sealed class DebugButton : Component
{
    internal UiButton? button;
    internal Action? action;

    protected override void DeclareBindings()
    {
        Bind(button, Run);
    }

    private void Run() => action?.Invoke();
}
