using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>A rectangle of the interface in layout units, y growing downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The part both rectangles cover; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new UiRect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }
}
