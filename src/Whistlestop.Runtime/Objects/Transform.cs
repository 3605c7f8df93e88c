using System.Numerics;

namespace Whistlestop.Runtime.Objects;

/// <summary>
/// Where a scene object sits: local position, Euler rotation (degrees) and scale, relative to its parent.
/// The world position and yaw are worked out once and kept until this transform, one of its parents or its place in
/// the hierarchy changes: the walking figures read and write them several times a frame, and walking up the parents
/// at every read cost more than the walk itself. A change marks the whole subtree below as stale, so a kept value is
/// never older than what it was made from.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject owner;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private float worldYawDegrees;
    private bool stale = true;

    internal Transform(SceneObject owner) => this.owner = owner;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    /// <summary>The position in the world: the parents' offsets added up (rotation and scale of parents are ignored
    /// except the yaw, which is all the station layouts use).</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }

        set
        {
            var parent = owner.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            var parentTransform = parent.Transform;
            parentTransform.Refresh();
            var yaw = parentTransform.worldYawDegrees;
            var local = value - parentTransform.worldPosition;
            if (yaw != 0)
            {
                local = Vector3.Transform(local, Quaternion.CreateFromYawPitchRoll(-yaw * (MathF.PI / 180f), 0, 0));
            }

            var scale = parentTransform.localScale;
            LocalPosition = new Vector3(local.X / scale.X, local.Y / scale.Y, local.Z / scale.Z);
        }
    }

    /// <summary>Rotation about the vertical axis in the world, degrees.</summary>
    public float WorldYawDegrees
    {
        get
        {
            Refresh();
            return worldYawDegrees;
        }
    }

    /// <summary>The object has a new parent: what it was worked out from has changed for all of the subtree.</summary>
    internal void NoteParentChanged() => MarkStale();

    // A stale transform has only stale transforms below it (a child's value is worked out from its parent's, which
    // makes the parent fresh first), so the walk down stops at one already stale.
    private void MarkStale()
    {
        if (stale)
        {
            return;
        }

        stale = true;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }

        var parent = owner.Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldYawDegrees = localEulerAngles.Y;
        }
        else
        {
            // Most parents are not turned: their rotation is the identity, which leaves the offset as it is.
            var parentTransform = parent.Transform;
            parentTransform.Refresh();
            var yaw = parentTransform.worldYawDegrees;
            var offset = localPosition * parentTransform.localScale;
            if (yaw != 0)
            {
                offset = Vector3.Transform(offset, Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), 0, 0));
            }

            worldPosition = parentTransform.worldPosition + offset;
            worldYawDegrees = localEulerAngles.Y + yaw;
        }

        stale = false;
    }
}
