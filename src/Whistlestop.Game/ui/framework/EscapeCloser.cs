using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Escape presses the close button of the top-most panel that has one, as a click would.</summary>
public sealed class EscapeCloser : Component
{
    protected override void Update()
    {
        if (!Host.Keys.WasPressed(Key.Escape))
        {
            return;
        }

        if (Host.Views.TopMostClosable(Host.UiLayout)?.CloseButton is { Interactable: true } close)
        {
            Host.Keys.Consume(Key.Escape);
            close.OnClick.Invoke();
        }
    }
}
