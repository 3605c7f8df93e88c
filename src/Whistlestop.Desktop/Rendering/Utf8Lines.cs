using System.Text;
using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// A label's lines as raylib reads them: NUL-terminated UTF-8, one piece per line as the layout broke them, in buffers
/// kept from one change to the next, with the lines' widths measured once per font size. Converting and measuring
/// only when the lines or the size change keeps a steady frame free of allocations and of repeated work.
/// </summary>
internal sealed class Utf8Lines
{
    private byte[] bytes = new byte[64];
    private int[] starts = new int[2];
    private float[] widths = new float[2];
    private int measuredSize = -1;
    private int written;

    /// <summary>The version of the lines last taken (<see cref="UiLabel.LinesVersion"/>); -1 before any.</summary>
    public int Version { get; private set; } = -1;

    public int LineCount { get; private set; }

    /// <summary>Takes the label's lines as last laid out.</summary>
    public void Set(UiLabel label)
    {
        Begin(label.Characters.Length, label.LineCount, label.LinesVersion);
        for (var i = 0; i < label.LineCount; i++)
        {
            Append(label.Line(i));
        }
    }

    /// <summary>Takes a new text; '\n' ends a line.</summary>
    public void Set(ReadOnlySpan<char> text, int version)
    {
        Begin(text.Length, text.Count('\n') + 1, version);
        foreach (var line in text.Split('\n'))
        {
            Append(text[line]);
        }
    }

    /// <summary>Width of a line in pixels, drawn in <paramref name="font"/> at <paramref name="pixelSize"/>.</summary>
    public unsafe float Width(int line, Font font, float pixelSize)
    {
        var key = ((int)MathF.Round(pixelSize * 8) * 512) + font.BaseSize;
        if (key != measuredSize)
        {
            measuredSize = key;
            fixed (byte* start = bytes)
            {
                for (var i = 0; i < LineCount; i++)
                {
                    widths[i] = Raylib.MeasureTextEx(font, (sbyte*)(start + starts[i]), pixelSize, 0).X;
                }
            }
        }

        return widths[line];
    }

    public unsafe void Draw(int line, Font font, System.Numerics.Vector2 position, float pixelSize, Color color)
    {
        fixed (byte* start = bytes)
        {
            Raylib.DrawTextEx(font, (sbyte*)(start + starts[line]), position, pixelSize, 0, color);
        }
    }

    private void Begin(int characters, int lines, int version)
    {
        Version = version;
        measuredSize = -1;
        written = 0;
        LineCount = 0;
        var needed = Encoding.UTF8.GetMaxByteCount(characters) + lines + 1;
        if (bytes.Length < needed)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        if (starts.Length < lines)
        {
            starts = new int[Math.Max(lines, starts.Length * 2)];
            widths = new float[starts.Length];
        }
    }

    private void Append(ReadOnlySpan<char> line)
    {
        starts[LineCount++] = written;
        written += Encoding.UTF8.GetBytes(line, bytes.AsSpan(written));
        bytes[written++] = 0;
    }
}
