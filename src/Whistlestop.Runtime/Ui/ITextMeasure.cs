namespace Whistlestop.Runtime.Ui;

/// <summary>
/// How wide a text is drawn. The interface wraps and fits its labels by it, so it must agree with the painter: the
/// desktop's font answers for the glyphs it draws; tests and the headless game use fixed-width glyphs.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width of one line of <paramref name="text"/> drawn <paramref name="pixelSize"/> pixels high, in pixels.
    /// Widths add up: a text is as wide as its pieces together.</summary>
    float Width(ReadOnlySpan<char> text, int pixelSize);
}
