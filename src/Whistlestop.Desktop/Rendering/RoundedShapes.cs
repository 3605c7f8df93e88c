using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Rounded rectangles measured in pixels: radii instead of raylib's roundness ratio, inner outlines and soft
/// shadows.</summary>
internal static class RoundedShapes
{
    // Layers of a shadow, each a little wider and fainter than the one above it.
    private const int ShadowLayers = 5;

    public static void Fill(Rectangle rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
        {
            return;
        }

        var roundness = Roundness(rect, radius);
        if (roundness <= 0)
        {
            Raylib.DrawRectangleRec(rect, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, roundness, Segments(radius), color);
        }
    }

    /// <summary>An outline of <paramref name="width"/> pixels lying inside the rectangle's edge.</summary>
    public static void Outline(Rectangle rect, float radius, float width, Color color)
    {
        if (width <= 0 || color.A == 0)
        {
            return;
        }

        var inner = Inset(rect, width);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            Fill(rect, radius, color);
            return;
        }

        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0, radius - width)), Segments(radius), width, color);
    }

    /// <summary>A soft shadow under a rectangle: stacked translucent copies, dropped by <paramref name="drop"/> pixels
    /// and spreading by <paramref name="spread"/>, together about as dark as <paramref name="color"/>.</summary>
    public static void Shadow(Rectangle rect, float radius, float drop, float spread, Color color)
    {
        if (color.A == 0)
        {
            return;
        }

        var layer = color with { A = (byte)Math.Max(1, color.A / ShadowLayers) };
        for (var i = 0; i < ShadowLayers; i++)
        {
            var grow = spread * (i + 1) / ShadowLayers;
            var shape = new Rectangle(rect.X - grow, rect.Y + drop - (grow * 0.5f), rect.Width + (2 * grow), rect.Height + (2 * grow));
            Fill(shape, radius + grow, layer);
        }
    }

    public static Rectangle Inset(Rectangle rect, float by) =>
        new(rect.X + by, rect.Y + by, rect.Width - (2 * by), rect.Height - (2 * by));

    /// <summary>The corner radius <see cref="Fill"/> draws for <paramref name="radius"/>: no more than half the
    /// shorter side.</summary>
    public static float Radius(Rectangle rect, float radius) => Roundness(rect, radius) * MathF.Min(rect.Width, rect.Height) / 2;

    // Raylib's own choice gives small corners a single segment, which looks cut off rather than round.
    public static int Segments(float radius) => Math.Clamp((int)(radius / 2), 6, 24);

    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 ? 0 : Math.Clamp(radius / (shorter / 2), 0, 1);
    }
}
