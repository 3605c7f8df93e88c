using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The square an icon is drawn in: points and lengths given as fractions of its side, from its centre.
/// <paramref name="LinesDrawn"/>: strokes drawn as lines, as before they were made of the quads around them.</summary>
internal readonly record struct IconFrame(Vector2 Centre, float Size, bool LinesDrawn)
{
    public Vector2 At(float x, float y) => Centre + (new Vector2(x, y) * Size);

    public float Length(float fraction) => fraction * Size;

    /// <summary>A line width: the fraction of the side, but never thinner than two pixels.</summary>
    public float Stroke(float fraction) => MathF.Max(2, fraction * Size);

    public Rectangle Box(float left, float top, float right, float bottom)
    {
        var min = At(left, top);
        var max = At(right, bottom);
        return new Rectangle(min, max - min);
    }
}
