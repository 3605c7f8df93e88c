using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Runtime.Rendering;

/// <summary>What an object looks like: one lit solid, drawn with the object's position, yaw and scale. An object may
/// carry several (a locomotive: a box body, a cylinder boiler, a chimney).</summary>
public sealed class ShapeVisual : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Size in world units before the object's scale (see <see cref="ShapeKind"/> for each shape).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public RgbaColor Color { get; set; } = RgbaColor.White;

    /// <summary>Where the shape sits relative to the object (turned with the object's yaw).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Extra rotation of the shape itself, degrees about x, y and z (a cylinder lying down: 90 about z).</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Draws a soft dark patch on the ground under the shape.</summary>
    public bool Shadow { get; set; }

    /// <summary>How many copies are drawn (a row of sleepers as one visual); 1 for the shape alone.</summary>
    public int RepeatCount { get; set; } = 1;

    /// <summary>Offset from one copy to the next, relative to the object.</summary>
    public Vector3 RepeatStep { get; set; }
}
