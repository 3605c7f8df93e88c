using System.Numerics;

namespace Whistlestop.Runtime.Objects;

/// <summary>Where a scene object sits: local position, Euler rotation (degrees) and scale, relative to its parent.</summary>
public sealed class Transform
{
    private readonly SceneObject owner;

    internal Transform(SceneObject owner) => this.owner = owner;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The position in the world: the parents' offsets added up (rotation and scale of parents are ignored
    /// except the yaw, which is all the station layouts use).</summary>
    public Vector3 Position
    {
        get
        {
            var parent = owner.Parent;
            if (parent is null)
            {
                return LocalPosition;
            }

            // Most parents are not turned: their rotation is the identity, which leaves the offset as it is.
            var parentTransform = parent.Transform;
            var yaw = parentTransform.WorldYawDegrees;
            var offset = LocalPosition * parentTransform.LocalScale;
            if (yaw != 0)
            {
                offset = Vector3.Transform(offset, Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), 0, 0));
            }

            return parentTransform.Position + offset;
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
            var yaw = parentTransform.WorldYawDegrees;
            var local = value - parentTransform.Position;
            if (yaw != 0)
            {
                local = Vector3.Transform(local, Quaternion.CreateFromYawPitchRoll(-yaw * (MathF.PI / 180f), 0, 0));
            }

            var scale = parentTransform.LocalScale;
            LocalPosition = new Vector3(local.X / scale.X, local.Y / scale.Y, local.Z / scale.Z);
        }
    }

    /// <summary>Rotation about the vertical axis in the world, degrees.</summary>
    public float WorldYawDegrees => LocalEulerAngles.Y + (owner.Parent?.Transform.WorldYawDegrees ?? 0f);
}
