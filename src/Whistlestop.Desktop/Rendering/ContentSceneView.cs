using Raylib_cs;
using Whistlestop.Desktop.Input;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The host's content scene on screen: the camera, the pointer fed to the host, and the 3D drawing.</summary>
internal sealed class ContentSceneView(GameFont font) : IDisposable
{
    private readonly SceneRenderer3D renderer = new(font);
    private readonly CameraController camera = new();
    private readonly PointerFeeder pointer = new();
    private Scene? shownScene;

    /// <summary>The interface's screen rectangles; the interface fills them as it draws.</summary>
    public UiHitRegions UiRegions { get; } = new();

    /// <summary>Moves the camera and feeds the pointer; call before stepping the frame.</summary>
    public void BeforeStep(RuntimeHost host)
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
        }

        camera.Update(pointer.OverUi);
        pointer.Feed(host, camera.Camera, UiRegions);
    }

    /// <summary>Draws the content scene; false when the host has none, so the caller draws something else.</summary>
    public bool Draw(RuntimeHost host, float deltaTime)
    {
        var scene = host.ContentScene;
        UiRegions.Clear();
        if (scene is null || !scene.IsLoaded)
        {
            return false;
        }

        if (scene != shownScene)
        {
            shownScene = scene;
            camera.Reset(host.FindActive<CameraRig>());
        }

        var uiScale = MathF.Min(Raylib.GetScreenWidth() / UiCanvas.ReferenceWidth, Raylib.GetScreenHeight() / UiCanvas.ReferenceHeight);
        renderer.Draw(scene, camera.Camera, deltaTime, uiScale);
        return true;
    }

    public void Dispose() => renderer.Dispose();
}
