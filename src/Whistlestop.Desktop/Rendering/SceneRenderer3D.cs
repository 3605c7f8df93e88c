using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;
using RenderMaterial = Raylib_cs.Material;
using SceneRenderer = Whistlestop.Runtime.Rendering.Renderer;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the active objects of a scene that carry visuals: lit solids with soft shadows, markers and effects
/// in 3D, then labels and gauges flat over them. Meshes, shader and shadow texture are made once; a frame allocates
/// nothing (the lists of things to draw flat keep their room from frame to frame).</summary>
internal sealed class SceneRenderer3D : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly ShapeMeshes meshes = new();
    private readonly LitShader shader = LitShader.Load();
    private readonly Texture2D shadowTexture;
    private readonly List<ShadowQuad> shadows = [];
    private readonly List<VisualEffect> effects = [];
    private readonly OverlayPainter overlay;
    private RenderMaterial material;
    private float time;

    public SceneRenderer3D(GameFont font)
    {
        overlay = new OverlayPainter(font);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        shadowTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws the scene seen by the camera. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Camera3D camera, float deltaTime, float uiScale)
    {
        time += deltaTime;
        shadows.Clear();
        effects.Clear();
        overlay.BeginFrame();

        // Clears the depth buffer too: without it last frame's solids would hide this frame's ground.
        Raylib.ClearBackground(Palette.SkyTop);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.SkyTop, Palette.SkyBottom);

        Raylib.BeginMode3D(camera);
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawObject(roots[i]);
        }

        DrawShadows();
        for (var i = 0; i < effects.Count; i++)
        {
            DrawEffect(effects[i]);
        }

        Raylib.EndMode3D();
        overlay.Draw(camera, uiScale);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        shader.Dispose();
        meshes.Dispose();
    }

    private static Matrix4x4 ObjectMatrix(SceneObject sceneObject)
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

    private static Matrix4x4 Rotation(Vector3 degrees) =>
        Matrix4x4.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    // The saturation of the nearest renderer on the object or above it: 1 (full colour) when there is none.
    private static float SaturationOf(SceneObject sceneObject)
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

    private static Color Shade(RgbaColor color, float saturation)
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

    private void DrawObject(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
        {
            return;
        }

        var components = sceneObject.Components;
        var hasMatrix = false;
        var objectMatrix = Matrix4x4.Identity;
        var saturation = 1f;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            switch (component)
            {
                case ShapeVisual shape:
                    if (!hasMatrix)
                    {
                        objectMatrix = ObjectMatrix(sceneObject);
                        saturation = SaturationOf(sceneObject);
                        hasMatrix = true;
                    }

                    DrawShape(shape, objectMatrix, saturation);
                    break;
                case MarkerVisual marker:
                    DrawMarker(marker);
                    break;
                case VisualEffect effect when effect.IsPlaying:
                    effects.Add(effect);
                    break;
                case LabelVisual label:
                    overlay.Add(label);
                    break;
                case GaugeVisual gauge:
                    overlay.Add(gauge);
                    break;
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawObject(children[i]);
        }
    }

    private void DrawShape(ShapeVisual shape, Matrix4x4 objectMatrix, float saturation)
    {
        var copies = Math.Max(shape.RepeatCount, 1);
        for (var copy = 0; copy < copies; copy++)
        {
            DrawShapeCopy(shape, shape.Offset + (shape.RepeatStep * copy), objectMatrix, saturation);
        }
    }

    private void DrawShapeCopy(ShapeVisual shape, Vector3 offset, Matrix4x4 objectMatrix, float saturation)
    {
        var local = ShapeMeshes.Base(shape.Shape) * Matrix4x4.CreateScale(shape.Size) * Rotation(shape.Rotation) * Matrix4x4.CreateTranslation(offset);
        var world = local * objectMatrix;
        DrawMesh(shape.Shape, world, Shade(shape.Color, saturation));
        if (shape.Shadow)
        {
            // The patch lies under the shape's foot, a little wider than it, turned with it.
            var centre = Vector3.Transform(Vector3.Zero, world);
            var axisX = Vector3.TransformNormal(new Vector3(0.5f, 0, 0), Matrix4x4.CreateScale(shape.Size) * Rotation(shape.Rotation) * objectMatrix);
            var axisZ = Vector3.TransformNormal(new Vector3(0, 0, 0.5f), Matrix4x4.CreateScale(shape.Size) * Rotation(shape.Rotation) * objectMatrix);
            var foot = Vector3.TransformNormal(new Vector3(0, shape.Shape == ShapeKind.Plane ? 0 : 0.5f, 0), Matrix4x4.CreateScale(shape.Size) * objectMatrix);
            var ground = MathF.Max(centre.Y - MathF.Abs(foot.Y), 0) + 0.03f;
            shadows.Add(new ShadowQuad(new Vector3(centre.X, ground, centre.Z), axisX with { Y = 0 }, axisZ with { Y = 0 }));
        }
    }

    private unsafe void DrawMesh(ShapeKind kind, Matrix4x4 world, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

        // The binding hands matrices to the library as they lie in memory; its convention is the transpose of ours.
        Raylib.DrawMesh(meshes.Get(kind), material, Matrix4x4.Transpose(world));
    }

    private void DrawMarker(MarkerVisual marker)
    {
        var anchor = marker.SceneObject.Transform.Position + marker.Offset;
        var bob = MathF.Sin(time * 3.2f) * marker.BobHeight;
        var size = marker.Size;
        var colour = new Color(marker.Color.R, marker.Color.G, marker.Color.B, marker.Color.A);
        var centre = anchor + new Vector3(0, bob, 0);
        switch (marker.Kind)
        {
            case MarkerKind.Coin:
                var spin = Matrix4x4.CreateScale(size, size * 0.18f, size) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(time * 2.5f);
                DrawMesh(ShapeKind.Cylinder, ShapeMeshes.Base(ShapeKind.Cylinder) * spin * Matrix4x4.CreateTranslation(centre), colour);
                break;
            case MarkerKind.Whistle:
                DrawMesh(ShapeKind.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour);
                DrawMesh(ShapeKind.Cylinder, ShapeMeshes.Base(ShapeKind.Cylinder) * Matrix4x4.CreateScale(size * 0.3f, size * 0.7f, size * 0.3f) * Matrix4x4.CreateTranslation(centre + new Vector3(0, size * 0.6f, 0)), Palette.Ink);
                break;
            default:
                DrawMesh(ShapeKind.Cone, ShapeMeshes.Base(ShapeKind.Cone) * Matrix4x4.CreateScale(size, size * 0.7f, size) * Matrix4x4.CreateTranslation(centre + new Vector3(0, size * 0.35f, 0)), colour);
                DrawMesh(ShapeKind.Box, Matrix4x4.CreateScale(size * 0.4f, size * 0.6f, size * 0.4f) * Matrix4x4.CreateTranslation(centre - new Vector3(0, size * 0.3f, 0)), colour);
                break;
        }
    }

    private void DrawEffect(VisualEffect effect)
    {
        var origin = effect.SceneObject.Transform.Position + effect.Offset;
        var progress = effect.Progress;
        var colour = new Color(effect.Color.R, effect.Color.G, effect.Color.B, effect.Color.A);
        const int Pieces = 8;
        for (var i = 0; i < Pieces; i++)
        {
            var angle = (i * MathF.Tau / Pieces) + (effect.PlayCount * 0.7f);
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Vector3 position;
            float size;
            switch (effect.Style)
            {
                case EffectStyle.CoinBurst:
                    // Thrown up and out, falling back under gravity.
                    var t = progress * 1.2f;
                    position = origin + (direction * (1.2f * t)) + new Vector3(0, (4.5f * t) - (4.2f * t * t), 0);
                    size = 0.32f;
                    var coin = Matrix4x4.CreateScale(size, size * 0.2f, size) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(angle + (progress * 12));
                    DrawMesh(ShapeKind.Cylinder, ShapeMeshes.Base(ShapeKind.Cylinder) * coin * Matrix4x4.CreateTranslation(position), colour);
                    continue;
                case EffectStyle.Smoke:
                    position = origin + (direction * (0.4f + (progress * 0.6f))) + new Vector3(0, progress * 2.5f, 0);
                    size = 0.3f + (progress * 0.6f);
                    colour.A = (byte)(200 * (1 - progress));
                    break;
                default:
                    position = origin + (direction * (0.3f + (progress * 2.2f))) + new Vector3(0, 0.6f + (MathF.Sin(progress * MathF.PI) * 1.2f), 0);
                    size = 0.28f * (1 - progress) + 0.05f;
                    break;
            }

            DrawMesh(ShapeKind.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), colour);
        }
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // Translucent patches over the ground: tested against depth so that solids hide them, but not written to it,
        // so that overlapping patches blend instead of cutting into each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(30, 40, 60, 150);
        for (var i = 0; i < shadows.Count; i++)
        {
            var quad = shadows[i];
            var x = quad.AxisX * 1.5f;
            var z = quad.AxisZ * 1.5f;
            Corner(quad.Centre - x - z, 0, 0);
            Corner(quad.Centre - x + z, 0, 1);
            Corner(quad.Centre + x + z, 1, 1);
            Corner(quad.Centre + x - z, 1, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private readonly record struct ShadowQuad(Vector3 Centre, Vector3 AxisX, Vector3 AxisZ);
}
