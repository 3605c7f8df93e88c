using Raylib_cs;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Desktop.Input;

/// <summary>Feeds the host's pointer from the mouse before each frame is stepped (every press and release heard since
/// the last frame, in order, each aimed where it happened; or, where they cannot be heard, the button polled), and
/// lets the host's picking use the graphics library's ray-box test. Whether the pointer is over the interface is for
/// the host to find out.</summary>
internal sealed class PointerFeeder
{
    private static readonly RayBoxTest LibraryTest = HitsBox;
    private RuntimeHost? wiredHost;

    public void Feed(RuntimeHost host, Camera3D camera)
    {
        if (wiredHost != host)
        {
            host.Picking.HitTest = LibraryTest;
            wiredHost = host;
        }

        var mouse = Raylib.GetMousePosition();
        var polled = !MouseButtonHook.Installed;
        while (MouseButtonHook.TryTake(out var heard))
        {
            host.Pointer.Enqueue(heard with { Ray = RayThrough(heard.ScreenPosition, camera) });
        }

        host.Pointer.Feed(
            mouse,
            RayThrough(mouse, camera),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            polled && Raylib.IsMouseButtonPressed(MouseButton.Left),
            polled && Raylib.IsMouseButtonReleased(MouseButton.Left),
            overUi: false,
            wheelNotches: Raylib.GetMouseWheelMove());
    }

    private static PointerRay RayThrough(System.Numerics.Vector2 screenPosition, Camera3D camera)
    {
        var ray = Raylib.GetScreenToWorldRay(screenPosition, camera);
        return new PointerRay(ray.Position, ray.Direction);
    }

    private static bool HitsBox(PointerRay ray, System.Numerics.Vector3 min, System.Numerics.Vector3 max, out float distance)
    {
        var collision = Raylib.GetRayCollisionBox(new Ray(ray.Origin, ray.Direction), new BoundingBox(min, max));
        distance = collision.Distance;
        return collision.Hit;
    }
}
