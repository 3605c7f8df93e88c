using System.Globalization;
using System.Text;
using Whistlestop.Game.Ui.Framework;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn by our own code: a little red locomotive with a puff of steam on its rails, under the
/// station's sky, on a rounded tile. The same shapes make the window's icons at every size and the vector file, so the
/// two never drift apart.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes, in pixels, the window and the desktop are given.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The shapes, back to front.</summary>
    public static readonly IconShape[] Shapes =
    [
        IconShape.Box(0.04f, 0.04f, 0.96f, 0.96f, UiTheme.Grass, 0.2f),
        IconShape.Box(0.04f, 0.04f, 0.96f, 0.8f, UiTheme.SkyTop, 0.2f),
        IconShape.Box(0.08f, 0.8f, 0.92f, 0.85f, UiTheme.Rail, 0.02f),
        IconShape.Circle(0.31f, 0.2f, 0.075f, UiTheme.Card),
        IconShape.Circle(0.43f, 0.12f, 0.055f, UiTheme.Card),
        IconShape.Box(0.24f, 0.28f, 0.36f, 0.48f, UiTheme.Ink, 0.02f),
        IconShape.Box(0.16f, 0.44f, 0.6f, 0.72f, UiTheme.IconEngine, 0.06f),
        IconShape.Box(0.54f, 0.3f, 0.84f, 0.72f, UiTheme.IconEngine, 0.03f),
        IconShape.Box(0.5f, 0.24f, 0.88f, 0.32f, UiTheme.Ink, 0.03f),
        IconShape.Box(0.61f, 0.37f, 0.77f, 0.5f, UiTheme.SkyBottom, 0.02f),
        IconShape.Box(0.1f, 0.6f, 0.17f, 0.68f, UiTheme.Coin, 0.015f),
        IconShape.Circle(0.3f, 0.74f, 0.085f, UiTheme.Ink),
        IconShape.Circle(0.49f, 0.74f, 0.085f, UiTheme.Ink),
        IconShape.Circle(0.7f, 0.72f, 0.105f, UiTheme.Ink),
        IconShape.Circle(0.3f, 0.74f, 0.03f, UiTheme.Coin),
        IconShape.Circle(0.49f, 0.74f, 0.03f, UiTheme.Coin),
        IconShape.Circle(0.7f, 0.72f, 0.04f, UiTheme.Coin),
    ];

    // Samples per pixel along each axis: enough for smooth edges at 16 pixels, where every edge shows.
    private const int Samples = 4;

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> pixels, four bytes each (red, green,
    /// blue, alpha; not premultiplied), row by row from the top; outside the tile it is transparent.</summary>
    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var top = TopShape((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        if (top is { } shape)
                        {
                            r += shape.Colour.R;
                            g += shape.Colour.G;
                            b += shape.Colour.B;
                            covered++;
                        }
                    }
                }

                var at = ((y * size) + x) * 4;
                if (covered > 0)
                {
                    pixels[at] = (byte)(r / covered);
                    pixels[at + 1] = (byte)(g / covered);
                    pixels[at + 2] = (byte)(b / covered);
                    pixels[at + 3] = (byte)(covered * 255 / (Samples * Samples));
                }
            }
        }

        return pixels;
    }

    /// <summary>The icon as a scalable vector file (SVG), 256 units square.</summary>
    public static string Svg()
    {
        const float Side = 256;
        var text = new StringBuilder();
        text.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"256\" viewBox=\"0 0 256 256\">\n");
        foreach (var shape in Shapes)
        {
            var colour = "#" + shape.Colour.R.ToString("x2", CultureInfo.InvariantCulture) + shape.Colour.G.ToString("x2", CultureInfo.InvariantCulture) + shape.Colour.B.ToString("x2", CultureInfo.InvariantCulture);
            if (shape.Kind == IconShapeKind.Circle)
            {
                text.Append(CultureInfo.InvariantCulture, $"  <circle cx=\"{shape.X * Side:0.##}\" cy=\"{shape.Y * Side:0.##}\" r=\"{shape.Radius * Side:0.##}\" fill=\"{colour}\"/>\n");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"  <rect x=\"{shape.X * Side:0.##}\" y=\"{shape.Y * Side:0.##}\" width=\"{(shape.Right - shape.X) * Side:0.##}\" height=\"{(shape.Bottom - shape.Y) * Side:0.##}\" rx=\"{shape.Radius * Side:0.##}\" fill=\"{colour}\"/>\n");
            }
        }

        text.Append("</svg>\n");
        return text.ToString();
    }

    private static IconShape? TopShape(float x, float y)
    {
        for (var i = Shapes.Length - 1; i >= 0; i--)
        {
            if (Shapes[i].Covers(x, y))
            {
                return Shapes[i];
            }
        }

        return null;
    }
}
