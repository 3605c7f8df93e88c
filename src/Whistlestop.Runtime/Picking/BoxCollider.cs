using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Picking;

/// <summary>A box that the pointer can hit, on an object: its centre and size relative to the object, scaled with
/// the object and turned with its yaw (the box hit is the upright box around the turned one). Only active, enabled
/// colliders are hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var transform = SceneObject.Transform;
        var scale = transform.LocalScale;
        var yaw = transform.WorldYawDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        var centre = Center * scale;
        var half = Size * scale * 0.5f;
        half = Vector3.Abs(half);

        // Same turn as the transform: positive yaw takes +z toward +x.
        var world = transform.Position + new Vector3((centre.X * cos) + (centre.Z * sin), centre.Y, (-centre.X * sin) + (centre.Z * cos));
        var extentX = (half.X * MathF.Abs(cos)) + (half.Z * MathF.Abs(sin));
        var extentZ = (half.X * MathF.Abs(sin)) + (half.Z * MathF.Abs(cos));
        var extent = new Vector3(extentX, half.Y, extentZ);
        min = world - extent;
        max = world + extent;
    }

    protected override void OnEnable() => Host.Picking.Register(this);

    protected override void OnDisable() => Host.Picking.Unregister(this);
}
