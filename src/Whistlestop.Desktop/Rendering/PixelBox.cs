namespace Whistlestop.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, right and bottom edges excluded.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;

    /// <summary>The pixels whose centres lie inside the rectangle from (<paramref name="left"/>, <paramref name="top"/>)
    /// to (<paramref name="right"/>, <paramref name="bottom"/>): those a shape over it would fill, a centre on its left
    /// or top edge in, on its right or bottom edge out.</summary>
    public static PixelBox Covered(float left, float top, float right, float bottom) =>
        new(Edge(left), Edge(top), Edge(right), Edge(bottom));

    /// <summary>The pixels wholly inside the rectangle from (<paramref name="left"/>, <paramref name="top"/>) to
    /// (<paramref name="right"/>, <paramref name="bottom"/>): those whatever covers it is sure to paint over.</summary>
    public static PixelBox Inside(float left, float top, float right, float bottom)
    {
        var (insideLeft, insideTop) = ((int)MathF.Ceiling(left), (int)MathF.Ceiling(top));
        return new(insideLeft, insideTop, Math.Max(insideLeft, (int)MathF.Floor(right)), Math.Max(insideTop, (int)MathF.Floor(bottom)));
    }

    /// <summary>The pixels this box and <paramref name="other"/> share (an empty box when none).</summary>
    public PixelBox Within(PixelBox other)
    {
        var left = Math.Max(Left, other.Left);
        var top = Math.Max(Top, other.Top);
        return new(left, top, Math.Max(left, Math.Min(Right, other.Right)), Math.Max(top, Math.Min(Bottom, other.Bottom)));
    }

    private static int Edge(float at) => (int)MathF.Ceiling(at - 0.5f);
}
