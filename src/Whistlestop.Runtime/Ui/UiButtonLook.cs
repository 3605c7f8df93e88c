namespace Whistlestop.Runtime.Ui;

/// <summary>How a button should look this frame.</summary>
public enum UiButtonLook
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
