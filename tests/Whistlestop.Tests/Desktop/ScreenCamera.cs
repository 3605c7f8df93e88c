using System.Numerics;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The desktop's view of a scene as it opens: the perspective camera the window places from the scene's rig (on its
/// target, at its distance, yaw and pitch), projecting world points to window pixels and pixels back to pointer rays
/// as the graphics library does (look-at view, perspective with the rig's vertical field of view and the window's
/// aspect; pixel rows grow downwards).
/// </summary>
internal sealed class ScreenCamera
{
    private readonly Matrix4x4 viewProjection;
    private readonly Matrix4x4 inverse;
    private readonly float width;
    private readonly float height;

    public ScreenCamera(CameraRig rig, int width, int height)
    {
        this.width = width;
        this.height = height;
        var distance = Math.Clamp(rig.Distance, rig.MinDistance, rig.MaxDistance);
        var yaw = rig.Yaw * MathF.PI / 180;
        var pitch = rig.Pitch * MathF.PI / 180;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * distance;
        Position = rig.Target + offset;
        var view = Matrix4x4.CreateLookAt(Position, rig.Target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(rig.FieldOfView * MathF.PI / 180, width / (float)height, 0.01f, 1000f);
        viewProjection = view * projection;
        Assert.True(Matrix4x4.Invert(viewProjection, out inverse));
    }

    public Vector3 Position { get; }

    /// <summary>The window pixel a world point is drawn at.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        return new Vector2((x + 1) / 2 * width, (1 - y) / 2 * height);
    }

    /// <summary>The pointer ray of a window pixel: from the camera through the pixel.</summary>
    public PointerRay RayThrough(Vector2 pixel)
    {
        var x = (2 * pixel.X / width) - 1;
        var y = 1 - (2 * pixel.Y / height);
        var far = Vector4.Transform(new Vector4(x, y, 1, 1), inverse);
        var point = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new PointerRay(Position, Vector3.Normalize(point - Position));
    }
}
