namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A text in its element's rectangle. The text lives in a buffer that the label reuses, so a counter written every
/// frame allocates nothing; <see cref="Version"/> changes whenever the characters do, so painters can keep what they
/// made of it until then. Line breaks ('\n') start new lines.
/// </summary>
public sealed class UiLabel : UiPart
{
    private char[] buffer = new char[32];
    private int length;
    private string? asString = "";

    /// <summary>Text height, layout units.</summary>
    public float FontSize { get; set; } = 20;

    public RgbaColor Color { get; set; } = new(52, 58, 84);

    public UiTextAlign Align { get; set; } = UiTextAlign.Left;

    /// <summary>Changes each time the text does.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Characters => buffer.AsSpan(0, length);

    /// <summary>The text (made into a string on demand; use <see cref="Characters"/> where it is read every frame).</summary>
    public string Text
    {
        get => asString ??= new string(Characters);
        set => SetText(value.AsSpan(), value);
    }

    public void SetText(ReadOnlySpan<char> text) => SetText(text, null);

    private protected override void Attach(UiElement owner) => owner.Label = this;

    private void SetText(ReadOnlySpan<char> text, string? same)
    {
        if (text.SequenceEqual(Characters))
        {
            return;
        }

        if (text.Length > buffer.Length)
        {
            buffer = new char[Math.Max(text.Length, buffer.Length * 2)];
        }

        text.CopyTo(buffer);
        length = text.Length;
        asString = same;
        Version++;
    }
}
