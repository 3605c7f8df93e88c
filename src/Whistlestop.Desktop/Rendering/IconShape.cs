using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>One shape of the game's icon, in a square of side 1 with y downwards. A box spans
/// (<see cref="X"/>, <see cref="Y"/>) to (<see cref="Right"/>, <see cref="Bottom"/>) with corners of
/// <see cref="Radius"/>; a circle has its centre at (<see cref="X"/>, <see cref="Y"/>) and its radius.</summary>
internal readonly record struct IconShape(IconShapeKind Kind, float X, float Y, float Right, float Bottom, float Radius, RgbaColor Colour)
{
    public static IconShape Box(float left, float top, float right, float bottom, RgbaColor colour, float radius = 0) =>
        new(IconShapeKind.RoundedBox, left, top, right, bottom, radius, colour);

    public static IconShape Circle(float x, float y, float radius, RgbaColor colour) =>
        new(IconShapeKind.Circle, x, y, x, y, radius, colour);

    /// <summary>True when the point (side-1 square) lies inside the shape.</summary>
    public bool Covers(float px, float py)
    {
        if (Kind == IconShapeKind.Circle)
        {
            var dx = px - X;
            var dy = py - Y;
            return (dx * dx) + (dy * dy) <= Radius * Radius;
        }

        if (px < X || px > Right || py < Y || py > Bottom)
        {
            return false;
        }

        // Inside the box; near a corner, inside that corner's quarter circle.
        var cx = Math.Clamp(px, X + Radius, Right - Radius);
        var cy = Math.Clamp(py, Y + Radius, Bottom - Radius);
        var ex = px - cx;
        var ey = py - cy;
        return (ex * ex) + (ey * ey) <= Radius * Radius;
    }
}
