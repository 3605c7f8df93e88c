using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Desktop.Rendering;

/// <summary>What the batched drawing remembers of an object with shapes: how it stood when last seen, and for how
/// many frames it has stood so; once still long enough it is merged into the scenery of its cell.</summary>
internal sealed class TrackedObject
{
    /// <summary>Two seconds still before merging: walking figures and running trains never qualify, a station stage
    /// at once.</summary>
    public const int SettleFrames = 60;

    /// <summary>Thirty seconds still before merging an object once seen moving. A train boarding at its platform or
    /// a figure in a queue stands a few seconds and goes on; each time such an object joined the scenery and left it,
    /// the scenery's kept picture was drawn anew twice, about one frame in ten at a busy station.</summary>
    public const int RestlessSettleFrames = 900;

    public SceneObject? Object { get; private set; }

    public Matrix4x4 Matrix { get; private set; }

    public float Saturation { get; private set; }

    public int Signature { get; private set; }

    /// <summary>Frames it has stood unchanged, counted up to what it needs to settle; -1 when just seen for the first
    /// time.</summary>
    public int StillFrames { get; private set; } = -1;

    /// <summary>Whether it has moved since it was first seen.</summary>
    public bool HasMoved { get; private set; }

    /// <summary>Whether it has stood still long enough to be merged into the scenery.</summary>
    public bool IsSettled => StillFrames >= (HasMoved ? RestlessSettleFrames : SettleFrames);

    public int SeenFrame { get; set; }

    /// <summary>The last frame its shapes went to the instanced drawing.</summary>
    public int DrawnFrame { get; set; }

    /// <summary>The cell whose scenery it belongs to; null while it moves.</summary>
    public StaticCell? Cell { get; set; }

    /// <summary>Starts tracking <paramref name="sceneObject"/> (or, with null, lets go of it), as if never seen.</summary>
    public void Track(SceneObject? sceneObject)
    {
        Object = sceneObject;
        StillFrames = -1;
        HasMoved = false;
        Cell = null;
    }

    /// <summary>Notes how the object stands this frame; true where that is not how it stood the frame before (or it
    /// is seen for the first time).</summary>
    public bool Observe(Matrix4x4 matrix, float saturation, int signature)
    {
        if (StillFrames >= 0 && matrix == Matrix && saturation == Saturation && signature == Signature)
        {
            StillFrames = Math.Min(StillFrames + 1, RestlessSettleFrames);
            return false;
        }

        HasMoved |= StillFrames >= 0;
        Matrix = matrix;
        Saturation = saturation;
        Signature = signature;
        StillFrames = 0;
        return true;
    }
}
