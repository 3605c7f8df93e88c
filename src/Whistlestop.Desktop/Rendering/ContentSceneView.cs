using System.Globalization;
using Raylib_cs;
using Whistlestop.Desktop.Input;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The host's content scene on screen: the pointer fed to the host, the camera, and the 3D drawing; a plain
/// sky while there is no scene yet.</summary>
internal sealed class ContentSceneView : IDisposable
{
    private readonly SceneRenderer3D renderer;
    private readonly CameraController camera = new();
    private readonly PointerFeeder pointer = new();
    private readonly SceneTarget target = new();
    private readonly bool legacyDrawing;
    private Scene? shownScene;
    private long solidVertices;
    private long mostSolidVertices;
    private int framesOfScene;

    /// <param name="font">The font of the labels over the scene.</param>
    /// <param name="classicDraw">Every shape with a call of its own, unbatched.</param>
    /// <param name="legacyDrawing">The shapes as they were before they were made cheaper.</param>
    public ContentSceneView(GameFont font, bool classicDraw = false, bool legacyDrawing = false)
    {
        renderer = new SceneRenderer3D(font, classicDraw, legacyDrawing);
        this.legacyDrawing = legacyDrawing;
        camera.Reset(null);
    }

    /// <summary>Feeds the pointer, aimed through the camera as last placed, and tells the interface that camera; call
    /// before stepping the frame.</summary>
    public void BeforeStep(RuntimeHost host)
    {
        pointer.Feed(host, camera.Camera);
        var placed = camera.Camera;
        host.Projection.Look(placed.Position, placed.Target, placed.FovY);
    }

    /// <summary>Moves the camera once the frame knows whether the interface took the pointer: a press or a wheel turn
    /// on a panel never pans or zooms the scene.</summary>
    public void AfterStep(RuntimeHost host)
    {
        var scene = host.ContentScene;
        if (scene is null || !scene.IsLoaded)
        {
            return;
        }

        if (scene != shownScene)
        {
            shownScene = scene;
            camera.Reset(host.FindActive<CameraRig>());
            solidVertices = 0;
            mostSolidVertices = 0;
            framesOfScene = 0;
        }

        camera.Update(host.Pointer.IsOverUi);
    }

    /// <summary>Draw calls of the last frame's scene (one for the sky alone).</summary>
    public int DrawCalls { get; private set; } = 1;

    /// <summary>Whether the last frame showed the scene (else the sky alone).</summary>
    public bool ShowsScene { get; private set; }

    /// <summary>The share of the window's size the scene is drawn at (0.5 to 1); the picking aims through the same
    /// camera at the window's own pixels, as the picture is stretched back over the whole window.</summary>
    public float RenderScale
    {
        get => target.Scale;
        set => target.Scale = value;
    }

    /// <summary>The sky over the whole window, behind everything (and alone before a scene is shown).</summary>
    public static void DrawSky()
    {
        Raylib.ClearBackground(Palette.SkyTop);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.SkyTop, Palette.SkyBottom);
    }

    /// <summary>Draws the content scene and its marks, or the sky alone when the host has none; not under the opaque
    /// panel that the interface will paint over it. Where <paramref name="partial"/> repaints the window in parts,
    /// the scene is left in its texture instead (<see cref="AwaitsParts"/>), for <see cref="CopyScene"/> and
    /// <see cref="DrawMarks"/> to lay over the parts.</summary>
    public void Draw(RuntimeHost host, float deltaTime, PartialRedraw? partial = null)
    {
        AwaitsParts = false;
        var scene = host.ContentScene;
        if (scene is null || !scene.IsLoaded || scene != shownScene)
        {
            partial?.Invalidate();
            DrawSky();
            DrawCalls = 1;
            ShowsScene = false;
            return;
        }

        Cover = legacyDrawing ? null : SceneCover.Of(host.UiLayout, host.UiScreen.Scale, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scaled = target.Begin(Cover);
        renderer.Draw(scene, camera.Camera, deltaTime, target.Hidden);
        AwaitsParts = scaled && partial is { Enabled: true } && target.CopiesInParts;
        if (AwaitsParts)
        {
            target.Finish();
        }
        else
        {
            partial?.Invalidate();
            if (scaled)
            {
                target.End();
            }

            renderer.DrawMarks(camera.Camera, host.UiScreen.WorldMarkScale, Cover);
        }

        DrawCalls = renderer.DrawCalls;
        solidVertices += renderer.SolidVertices;
        mostSolidVertices = Math.Max(mostSolidVertices, renderer.SolidVertices);
        framesOfScene++;
        ShowsScene = true;
    }

    /// <summary>Whether this frame's scene waits in its texture to be laid over the parts of the window repainted.</summary>
    public bool AwaitsParts { get; private set; }

    /// <summary>The window's pixels that an opaque panel paints over this frame, which the scene was not drawn under.</summary>
    public PixelBox? Cover { get; private set; }

    /// <summary>The texture this frame's scene waits in.</summary>
    public RenderTexture2D SceneTexture => target.Texture;

    /// <summary>Records the marks over this frame's scene as they would be drawn.</summary>
    public void RecordMarks(RuntimeHost host, PaintRecord into) => renderer.RecordMarks(camera.Camera, host.UiScreen.WorldMarkScale, Cover, into);

    /// <summary>Lays this frame's scene over the parts of the window.</summary>
    public void CopyScene(List<PixelBox> parts) => target.CopyOver(parts);

    /// <summary>Draws the marks over this frame's scene that <paramref name="recorded"/> says touch
    /// <paramref name="part"/> of the window.</summary>
    public void DrawMarks(RuntimeHost host, PaintRecord recorded, PixelBox part) =>
        renderer.DrawMarks(camera.Camera, host.UiScreen.WorldMarkScale, Cover, recorded, part);

    /// <summary>Lays this frame's scene over the whole window again and draws its marks over it, as a whole frame
    /// would have (only where the scene is laid over parts): to check a frame painted in parts against.</summary>
    public void DrawWholeAgain(RuntimeHost host, List<PixelBox> scratch)
    {
        if (ShowsScene)
        {
            target.CopyWhole(scratch);
            renderer.DrawMarks(camera.Camera, host.UiScreen.WorldMarkScale, Cover);
        }
    }

    public void Dispose()
    {
        // What the scene shown last asked of the graphics driver, so that the log tells one way of drawing from another.
        if (framesOfScene > 0)
        {
            Log.Info("Solid vertices per frame of the last scene shown: mean " + (solidVertices / framesOfScene).ToString(CultureInfo.InvariantCulture)
                + ", most " + mostSolidVertices.ToString(CultureInfo.InvariantCulture) + " (" + framesOfScene.ToString(CultureInfo.InvariantCulture) + " frames)");
        }

        target.Dispose();
        renderer.Dispose();
    }
}
