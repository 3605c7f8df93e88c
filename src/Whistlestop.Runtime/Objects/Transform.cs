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

            var yaw = parent.Transform.WorldYawDegrees * (MathF.PI / 180f);
            var rotated = Vector3.Transform(LocalPosition * parent.Transform.LocalScale, Quaternion.CreateFromYawPitchRoll(yaw, 0, 0));
            return parent.Transform.Position + rotated;
        }

        set
        {
            var parent = owner.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            var yaw = parent.Transform.WorldYawDegrees * (MathF.PI / 180f);
            var local = Vector3.Transform(value - parent.Transform.Position, Quaternion.CreateFromYawPitchRoll(-yaw, 0, 0));
            var scale = parent.Transform.LocalScale;
            LocalPosition = new Vector3(local.X / scale.X, local.Y / scale.Y, local.Z / scale.Z);
        }
    }

    /// <summary>Rotation about the vertical axis in the world, degrees.</summary>
    public float WorldYawDegrees => LocalEulerAngles.Y + (owner.Parent?.Transform.WorldYawDegrees ?? 0f);
}
