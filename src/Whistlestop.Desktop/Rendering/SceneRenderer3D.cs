using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using RenderMaterial = Raylib_cs.Material;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the active objects of a scene that carry visuals: lit solids with soft shadows, markers and effects
/// in 3D, then labels and gauges flat over them. Meshes, shaders and shadow texture are made once; a frame allocates
/// nothing (the lists of things to draw keep their room from frame to frame). The solids are batched: still scenery
/// merged, the rest instanced, of lean indexed solids; <c>legacy</c> batches the library's meshes as they were before
/// the solids were made cheaper, <c>classic</c> draws every shape with a call of its own instead, to compare against.</summary>
internal sealed class SceneRenderer3D : IDisposable
{
    // The immediate drawing sends its batch off when this many quads fill it.
    private const int ShadowQuadsPerBatch = 8192;
    private const double NearPlane = 1;
    private const double FarPlane = 1000;

    /// <summary>Effects a frame draws without growing its list: more than any scene holds, so that effects starting
    /// to play mid-game make no garbage.</summary>
    internal const int EffectsReserved = 512;

    private readonly ShapeMeshes meshes = new();
    private readonly SceneBatcher? batcher;
    private readonly LitShader shader = LitShader.Load();
    private readonly Texture2D shadowTexture;
    // Sized for a late-game station, so that more figures in sight do not grow it mid-game.
    private readonly List<ShadowQuad> shadows = new(4096);
    private readonly List<VisualEffect> effects = new(EffectsReserved);
    private readonly OverlayPainter overlay;
    private readonly Action<List<ShadowQuad>> drawWithScenery;
    private RenderMaterial material;
    private float time;
    private Matrix4x4 viewProjection;

    public SceneRenderer3D(GameFont font, bool classic, bool legacy)
    {
        // The camera never comes nearer than a few units to anything, while the library's own near plane is a hundredth
        // of a unit: with that, the depth buffer cannot tell a field or a river from the grass a hundredth below it
        // and whichever is drawn last shows through in stripes.
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        batcher = classic ? null : new SceneBatcher(meshes, legacy);
        drawWithScenery = DrawWithScenery;
        overlay = new OverlayPainter(font);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        shadowTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draw calls of the last frame's scene: the sky, the solids, the shadows and the effects.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the solids the last frame drew (every copy's own; shadows and sky aside).</summary>
    public long SolidVertices { get; private set; }

    /// <summary>Draws the scene seen by the camera, but for what moves within <paramref name="hidden"/> (pixels of the
    /// framebuffer being drawn that something opaque will cover). Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene, Camera3D camera, float deltaTime, PixelBox? hidden = null)
    {
        time += deltaTime;
        DrawCalls = 1;
        SolidVertices = 0;
        shadows.Clear();
        effects.Clear();
        overlay.BeginFrame();

        // Clears the depth buffer too: without it last frame's solids would hide this frame's ground.
        Raylib.ClearBackground(Palette.SkyTop);
        if (batcher is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.SkyTop, Palette.SkyBottom);
        }

        Raylib.BeginMode3D(camera);
        viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        batcher?.Begin(scene, viewProjection);
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawObject(roots[i]);
        }

        if (batcher is not null)
        {
            DrawCalls += batcher.DrawSolids(viewProjection, shadows, drawWithScenery, hidden);
        }

        DrawShadows(shadows);
        for (var i = 0; i < effects.Count; i++)
        {
            DrawEffect(effects[i]);
        }

        if (batcher is not null)
        {
            DrawCalls += batcher.FlushInstances(viewProjection);
        }

        Raylib.EndMode3D();
        SolidVertices += batcher?.VerticesDrawn ?? 0;
        batcher?.EndFrame();
    }

    /// <summary>Draws the name cards and marks of the scene last drawn, at the window's own resolution whatever the
    /// scene's was, but for those wholly under the window's <paramref name="cover"/>; with <paramref name="part"/>,
    /// only those <paramref name="recorded"/> says touch it.</summary>
    public void DrawMarks(Camera3D camera, float markScale, PixelBox? cover = null, PaintRecord? recorded = null, PixelBox? part = null) =>
        overlay.Draw(camera, markScale, cover, recorded, part);

    /// <summary>Records the name cards and marks of the scene last drawn as <see cref="DrawMarks"/> would draw them.</summary>
    public void RecordMarks(Camera3D camera, float markScale, PixelBox? cover, PaintRecord into) => overlay.Record(camera, markScale, cover, into);

    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        batcher?.Dispose();
        shader.Dispose();
        meshes.Dispose();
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
                case ShapeVisual when batcher is not null:
                    if (!hasMatrix)
                    {
                        batcher.Visit(sceneObject, shadows);
                        hasMatrix = true;
                    }

                    break;
                case ShapeVisual shape:
                    if (!hasMatrix)
                    {
                        objectMatrix = ShapeTransforms.ObjectMatrix(sceneObject);
                        saturation = ShapeTransforms.SaturationOf(sceneObject);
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
        var colour = ShapeTransforms.Shade(shape.Color, saturation);
        var copies = Math.Max(shape.RepeatCount, 1);
        for (var copy = 0; copy < copies; copy++)
        {
            var world = ShapeTransforms.CopyMatrix(shape, copy, objectMatrix);
            DrawMesh(shape.Shape, world, colour);
            if (shape.Shadow)
            {
                shadows.Add(ShapeTransforms.ShadowOf(shape, world, objectMatrix));
            }
        }
    }

    private unsafe void DrawMesh(ShapeKind kind, Matrix4x4 world, Color color)
    {
        if (batcher is not null)
        {
            batcher.AddInstance(kind, world, color);
            return;
        }

        DrawCalls++;
        var mesh = meshes.Get(kind);
        SolidVertices += mesh.VertexCount;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

        // The binding hands matrices to the library as they lie in memory; its convention is the transpose of ours.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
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

    // What the scenery's picture keeps with it: the sky behind, and the shadows over the ground. Patches of shadow
    // blend to the same shade in either order (but for rounding), as all are of one colour, so those of what moves
    // may come after them.
    private void DrawWithScenery(List<ShadowQuad> sceneryShadows)
    {
        DrawSkyBehind();
        DrawShadows(sceneryShadows);
    }

    private void DrawShadows(List<ShadowQuad> quads)
    {
        if (quads.Count == 0)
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
        for (var i = 0; i < quads.Count; i++)
        {
            var quad = quads[i];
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
        DrawCalls += 1 + (quads.Count / ShadowQuadsPerBatch);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The sky after the scenery, on the far plane: the depth test leaves it only the pixels that nothing
    /// covered, where painting it first would have shaded the whole window once more for the ground to cover. It
    /// writes no depth, so that what moves is drawn over it.</summary>
    private void DrawSkyBehind()
    {
        Rlgl.DrawRenderBatchActive();

        // Set outright: pushing the camera's matrix would only stack a transform on top of it.
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        SkyCorner(-1, 1, Palette.SkyTop);
        SkyCorner(-1, -1, Palette.SkyBottom);
        SkyCorner(1, -1, Palette.SkyBottom);
        SkyCorner(1, 1, Palette.SkyTop);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.SetMatrixProjection(projection);
        DrawCalls++;
    }

    // A corner in the window's own coordinates (-1 to 1), exactly at the far plane's depth, which the cleared depth
    // buffer holds wherever nothing was drawn.
    private static void SkyCorner(float x, float y, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(x, y, 1);
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

}
