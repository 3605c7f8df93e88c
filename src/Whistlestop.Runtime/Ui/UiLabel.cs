namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A text in its element's rectangle. The text lives in a buffer that the label reuses, so a counter written every
/// frame allocates nothing; <see cref="Version"/> changes whenever the characters do. The layout breaks the text into
/// lines that fit the label's width (at spaces; '\n' always starts a new line; a word wider than the label keeps a line
/// of its own) and measures it, only when the text, the width or the scale has changed since the last time;
/// <see cref="LinesVersion"/> tells painters when the lines did.
/// </summary>
public sealed class UiLabel : UiPart
{
    /// <summary>A line's height as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private char[] buffer = new char[32];
    private int length;
    private string? asString = "";
    private int[] lineStarts = new int[2];
    private int[] lineLengths = new int[2];
    private int measuredVersion = -1;
    private float measuredWidth = float.NaN;
    private int measuredPixels;
    private float measuredScale;
    private bool measuredWrap;
    private ITextMeasure? measuredBy;

    /// <summary>Text height, layout units.</summary>
    public float FontSize { get; set; } = 20;

    public RgbaColor Color { get; set; } = new(52, 58, 84);

    public UiTextAlign Align { get; set; } = UiTextAlign.Left;

    /// <summary>Breaks lines that are wider than the label at spaces; off, each line stays whole.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Changes each time the text does.</summary>
    public int Version { get; private set; }

    /// <summary>Changes each time the lines are broken anew.</summary>
    public int LinesVersion { get; private set; }

    /// <summary>Lines as last laid out.</summary>
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line as written (before any breaking), layout units, as last measured.</summary>
    public float NaturalWidth { get; private set; }

    /// <summary>Width of the widest line as laid out, layout units.</summary>
    public float LaidOutWidth { get; private set; }

    /// <summary>Height of one line, layout units.</summary>
    public float LineHeight => FontSize * LineSpacing;

    /// <summary>Height of the lines as laid out, layout units.</summary>
    public float TextHeight => LineCount * LineHeight;

    public ReadOnlySpan<char> Characters => buffer.AsSpan(0, length);

    /// <summary>The text (made into a string on demand; use <see cref="Characters"/> where it is read every frame).</summary>
    public string Text
    {
        get => asString ??= new string(Characters);
        set => SetText(value.AsSpan(), value);
    }

    public void SetText(ReadOnlySpan<char> text) => SetText(text, null);

    /// <summary>One line as laid out.</summary>
    public ReadOnlySpan<char> Line(int index) => buffer.AsSpan(lineStarts[index], lineLengths[index]);

    /// <summary>The whole pixels a glyph is high at <paramref name="pixelsPerUnit"/>: what the painter draws and the
    /// measure is asked about.</summary>
    public int PixelSize(float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(FontSize * pixelsPerUnit));

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/> layout units, measured at
    /// <paramref name="pixelsPerUnit"/>; does nothing when nothing has changed since the last call.</summary>
    internal void Measure(ITextMeasure measure, float width, float pixelsPerUnit)
    {
        var pixels = PixelSize(pixelsPerUnit);
        if (measuredVersion == Version && measuredWidth == width && measuredPixels == pixels
            && measuredScale == pixelsPerUnit && measuredWrap == Wrap && ReferenceEquals(measuredBy, measure))
        {
            return;
        }

        measuredVersion = Version;
        measuredWidth = width;
        measuredPixels = pixels;
        measuredScale = pixelsPerUnit;
        measuredWrap = Wrap;
        measuredBy = measure;

        // A hair of room, so that a text measured to exactly the label's width is not broken by rounding.
        var room = (width * pixelsPerUnit) + 0.01f;
        var text = Characters;
        var natural = 0f;
        var widest = 0f;
        LineCount = 0;
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var whole = measure.Width(text[start..end], pixels);
            natural = MathF.Max(natural, whole);
            widest = Wrap && whole > room ? MathF.Max(widest, Break(measure, start, end, pixels, room)) : Add(start, end, whole);
            if (end >= text.Length)
            {
                break;
            }

            start = end + 1;
        }

        NaturalWidth = natural / pixelsPerUnit;
        LaidOutWidth = widest / pixelsPerUnit;
        LinesVersion++;
    }

    /// <summary>Makes <see cref="NaturalWidth"/> current, breaking the lines at the width they were last broken at.</summary>
    internal void MeasureNatural(ITextMeasure measure, float pixelsPerUnit) =>
        Measure(measure, float.IsNaN(measuredWidth) ? float.PositiveInfinity : measuredWidth, pixelsPerUnit);

    private protected override void Attach(UiElement owner) => owner.Label = this;

    /// <summary>Fills lines from the words between <paramref name="start"/> and <paramref name="end"/>, as many to a
    /// line as fit; returns the widest line's width in pixels.</summary>
    private float Break(ITextMeasure measure, int start, int end, int pixels, float room)
    {
        var text = Characters;
        var widest = 0f;
        var lineStart = -1;
        var lineEnd = 0;
        var lineWidth = 0f;
        var i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ')
            {
                i++;
            }

            if (i >= end)
            {
                break;
            }

            var wordStart = i;
            while (i < end && text[i] != ' ')
            {
                i++;
            }

            var word = measure.Width(text[wordStart..i], pixels);
            if (lineStart >= 0)
            {
                var joined = lineWidth + measure.Width(text[lineEnd..wordStart], pixels) + word;
                if (joined <= room)
                {
                    lineEnd = i;
                    lineWidth = joined;
                    continue;
                }

                widest = MathF.Max(widest, Add(lineStart, lineEnd, lineWidth));
            }

            lineStart = wordStart;
            lineEnd = i;
            lineWidth = word;
        }

        return lineStart >= 0 ? MathF.Max(widest, Add(lineStart, lineEnd, lineWidth)) : widest;
    }

    private float Add(int start, int end, float width)
    {
        if (LineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, LineCount * 2);
            Array.Resize(ref lineLengths, LineCount * 2);
        }

        lineStarts[LineCount] = start;
        lineLengths[LineCount] = end - start;
        LineCount++;
        return width;
    }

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
