using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Desktop.Rendering;

/// <summary>What the batched drawing remembers of an object with shapes: how it stood when last seen, and for how
/// many frames it has stood so; once still long enough it is merged into the scenery of its cell.</summary>
internal sealed class TrackedObject
{
    public SceneObject? Object { get; set; }

    public Matrix4x4 Matrix { get; set; }

    public float Saturation { get; set; }

    public int Signature { get; set; }

    /// <summary>Frames it has stood unchanged; -1 when just seen for the first time.</summary>
    public int StillFrames { get; set; }

    public int SeenFrame { get; set; }

    /// <summary>The last frame its shapes went to the instanced drawing.</summary>
    public int DrawnFrame { get; set; }

    /// <summary>The cell whose scenery it belongs to; null while it moves.</summary>
    public StaticCell? Cell { get; set; }
}
