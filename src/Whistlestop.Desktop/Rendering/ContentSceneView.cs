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
    private PixelBox? cover;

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

    /// <summary>Draws the content scene, or the sky alone when the host has none; not under the opaque panel that the
    /// interface will paint over it. <paramref name="partial"/> tells what of the window this frame must repaint,
    /// and notes where the marks paint; without it, all is painted.</summary>
    public void Draw(RuntimeHost host, float deltaTime, PartialRedraw? partial = null)
    {
        var scene = host.ContentScene;
        if (scene is null || !scene.IsLoaded || scene != shownScene)
        {
            partial?.Invalidate();
            DrawSky();
            DrawCalls = 1;
            ShowsScene = false;
            return;
        }

        cover = legacyDrawing ? null : SceneCover.Of(host.UiLayout, host.UiScreen.Scale, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scaled = target.Begin(cover);
        renderer.Draw(scene, camera.Camera, deltaTime, target.Hidden);
        if (scaled)
        {
            target.End(partial);
        }
        else
        {
            partial?.Invalidate();
        }

        renderer.DrawMarks(camera.Camera, host.UiScreen.WorldMarkScale, cover, partial?.Painted);
        DrawCalls = renderer.DrawCalls;
        solidVertices += renderer.SolidVertices;
        mostSolidVertices = Math.Max(mostSolidVertices, renderer.SolidVertices);
        framesOfScene++;
        ShowsScene = true;
    }

    /// <summary>Lays this frame's scene over the whole window again and draws its marks over it, as a whole frame
    /// would have (only where the scene is drawn at half size): to check a partial frame against.</summary>
    public void DrawWholeAgain(RuntimeHost host)
    {
        if (ShowsScene)
        {
            target.CopyWhole();
            renderer.DrawMarks(camera.Camera, host.UiScreen.WorldMarkScale, cover);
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
