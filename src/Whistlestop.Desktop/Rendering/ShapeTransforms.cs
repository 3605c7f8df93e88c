using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using SceneRenderer = Whistlestop.Runtime.Rendering.Renderer;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Where a shape's copies stand in the world, what colour they are drawn in and where their shadows fall:
/// one reckoning for every way the scene is drawn, so that they all show the same picture.</summary>
internal static class ShapeTransforms
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public static Matrix4x4 ObjectMatrix(SceneObject sceneObject)
    {
        var transform = sceneObject.Transform;
        var scale = transform.LocalScale;
        for (var parent = sceneObject.Parent; parent is not null; parent = parent.Parent)
        {
            scale *= parent.Transform.LocalScale;
        }

        var euler = transform.LocalEulerAngles;
        var rotation = Matrix4x4.CreateFromYawPitchRoll(transform.WorldYawDegrees * DegreesToRadians, euler.X * DegreesToRadians, euler.Z * DegreesToRadians);
        return Matrix4x4.CreateScale(scale) * rotation * Matrix4x4.CreateTranslation(transform.Position);
    }

    public static Matrix4x4 Rotation(Vector3 degrees) =>
        Matrix4x4.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>The saturation of the nearest renderer on the object or above it: 1 (full colour) when there is none.</summary>
    public static float SaturationOf(SceneObject sceneObject)
    {
        for (var owner = sceneObject; owner is not null; owner = owner.Parent)
        {
            var components = owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is SceneRenderer renderer && renderer.Materials.Count > 0)
                {
                    return Math.Clamp(renderer.Materials[0].GetFloat(SceneRenderer.Saturation, 1), 0, 1);
                }
            }
        }

        return 1;
    }

    public static Color Shade(RgbaColor color, float saturation)
    {
        if (saturation >= 1)
        {
            return new Color(color.R, color.G, color.B, color.A);
        }

        // Grey with a cool tint, as an unbought station should read: there, but not yet alive.
        var grey = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B);
        grey = (grey * 0.8f) + 40;
        return new Color(
            (byte)Math.Clamp(grey + ((color.R - grey) * saturation), 0, 255),
            (byte)Math.Clamp(grey + 4 + ((color.G - grey) * saturation), 0, 255),
            (byte)Math.Clamp(grey + 12 + ((color.B - grey) * saturation), 0, 255),
            color.A);
    }

    /// <summary>The world matrix of one copy of the shape (copy 0 is the shape itself) on the unit mesh.</summary>
    public static Matrix4x4 CopyMatrix(ShapeVisual shape, int copy, Matrix4x4 objectMatrix)
    {
        var offset = shape.Offset + (shape.RepeatStep * copy);
        var local = ShapeMeshes.Base(shape.Shape) * Matrix4x4.CreateScale(shape.Size) * Rotation(shape.Rotation) * Matrix4x4.CreateTranslation(offset);
        return local * objectMatrix;
    }

    /// <summary>The patch under the copy's foot, a little wider than it, turned with it.</summary>
    public static ShadowQuad ShadowOf(ShapeVisual shape, Matrix4x4 copyMatrix, Matrix4x4 objectMatrix)
    {
        var centre = Vector3.Transform(Vector3.Zero, copyMatrix);
        var sized = Matrix4x4.CreateScale(shape.Size) * Rotation(shape.Rotation) * objectMatrix;
        var axisX = Vector3.TransformNormal(new Vector3(0.5f, 0, 0), sized);
        var axisZ = Vector3.TransformNormal(new Vector3(0, 0, 0.5f), sized);
        var foot = Vector3.TransformNormal(new Vector3(0, shape.Shape == ShapeKind.Plane ? 0 : 0.5f, 0), Matrix4x4.CreateScale(shape.Size) * objectMatrix);
        var ground = MathF.Max(centre.Y - MathF.Abs(foot.Y), 0) + 0.03f;
        return new ShadowQuad(new Vector3(centre.X, ground, centre.Z), axisX with { Y = 0 }, axisZ with { Y = 0 });
    }
}
