using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>A line through points placed inside its element's rectangle: a small graph. Points are fractions of the
/// rectangle, x from its left edge and y from its bottom, so that the line keeps its shape at every size; the buffer is
/// made once, so a graph whose points change allocates nothing.</summary>
public sealed class UiPolyline : UiPart
{
    /// <summary>The most points a line holds; more are cut off.</summary>
    public const int Capacity = 128;

    private readonly Vector2[] points = new Vector2[Capacity];

    public RgbaColor Color { get; set; } = RgbaColor.White;

    /// <summary>Width of the line, layout units.</summary>
    public float Thickness { get; set; } = 2;

    public int Count { get; private set; }

    /// <summary>The points set, each as fractions of the rectangle (0..1).</summary>
    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a point; values outside 0..1 are clamped, NaN is taken as 0, and points past
    /// <see cref="Capacity"/> are dropped.</summary>
    public void Add(float x, float y)
    {
        if (Count < Capacity)
        {
            points[Count++] = new Vector2(Unit(x), Unit(y));
        }
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);

    private protected override void Attach(UiElement owner) => owner.Polyline = this;
}
