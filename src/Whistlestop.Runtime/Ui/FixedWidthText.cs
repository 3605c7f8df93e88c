namespace Whistlestop.Runtime.Ui;

/// <summary>Glyphs that are all as wide as half their height: what a headless game and the tests measure by.</summary>
public sealed class FixedWidthText : ITextMeasure
{
    /// <summary>A glyph's width as a share of the text's pixel size.</summary>
    public const float Advance = 0.5f;

    public float Width(ReadOnlySpan<char> text, int pixelSize) => text.Length * pixelSize * Advance;
}
