namespace Whistlestop.Runtime.Ui;

/// <summary>A short message on screen: its text, colour, and the seconds it has left.</summary>
public sealed class Toast(string text, float seconds, RgbaColor color)
{
    public string Text { get; } = text;

    public RgbaColor Color { get; } = color;

    public float Duration { get; } = seconds;

    public float SecondsLeft { get; internal set; } = seconds;
}
