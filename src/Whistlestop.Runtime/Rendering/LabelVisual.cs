using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Runtime.Rendering;

/// <summary>A text anchored to a point in the world (a price, a count), drawn flat over the scene. Set
/// <see cref="Text"/> to a cached string; the drawing does not copy it.</summary>
public sealed class LabelVisual : Component
{
    public string Text { get; set; } = "";

    /// <summary>The anchor, relative to the object.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Text height in pixels of the 1280 x 720 reference layout.</summary>
    public float FontSize { get; set; } = 22;

    public RgbaColor Color { get; set; } = new(52, 58, 84);

    /// <summary>Draws a rounded white card behind the text.</summary>
    public bool Card { get; set; } = true;
}
