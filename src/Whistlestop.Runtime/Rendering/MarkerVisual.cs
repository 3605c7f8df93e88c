using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Runtime.Rendering;

/// <summary>A marker bobbing above an object; shown while the object is active.</summary>
public sealed class MarkerVisual : Component
{
    public MarkerKind Kind { get; set; } = MarkerKind.Arrow;

    /// <summary>The marker's rest point, relative to the object.</summary>
    public Vector3 Offset { get; set; } = new(0, 2.5f, 0);

    public RgbaColor Color { get; set; } = new(76, 196, 96);

    /// <summary>Marker size in world units.</summary>
    public float Size { get; set; } = 0.6f;

    /// <summary>How far it bobs up and down, world units.</summary>
    public float BobHeight { get; set; } = 0.2f;
}
