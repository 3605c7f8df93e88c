using Raylib_cs;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Desktop.Input;

/// <summary>Feeds the host's pointer from the mouse before each frame is stepped, and lets the host's picking use the
/// graphics library's ray-box test. Whether the pointer is over the interface is for the host to find out.</summary>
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
        var ray = Raylib.GetScreenToWorldRay(mouse, camera);
        host.Pointer.Feed(
            mouse,
            new PointerRay(ray.Position, ray.Direction),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            overUi: false,
            wheelNotches: Raylib.GetMouseWheelMove());
    }

    private static bool HitsBox(PointerRay ray, System.Numerics.Vector3 min, System.Numerics.Vector3 max, out float distance)
    {
        var collision = Raylib.GetRayCollisionBox(new Ray(ray.Origin, ray.Direction), new BoundingBox(min, max));
        distance = collision.Distance;
        return collision.Hit;
    }
}
