using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Input;

/// <summary>The player's view of a scene: a perspective camera orbiting a ground target at a fixed angle, panned by
/// dragging and zoomed by the wheel, both kept within the scene's <see cref="CameraRig"/> bounds.</summary>
internal sealed class CameraController
{
    // A press must travel this far before it pans, so a tap does not nudge the view.
    private const float PanThresholdPixels = 6;

    private CameraRig rig = new();
    private Vector3 target;
    private float distance = 30;
    private bool dragging;
    private bool panning;
    private Vector2 pressPosition;

    public Camera3D Camera { get; private set; }

    /// <summary>Takes the rig's starting view (a new scene, or none: the defaults).</summary>
    public void Reset(CameraRig? sceneRig)
    {
        rig = sceneRig ?? new CameraRig();
        target = rig.Target;
        distance = Math.Clamp(rig.Distance, rig.MinDistance, rig.MaxDistance);
        dragging = false;
        panning = false;
        Place();
    }

    /// <summary>Pans and zooms from this frame's mouse; a drag that began over the interface does not pan.</summary>
    public void Update(bool pointerOverUi)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            dragging = !pointerOverUi;
            panning = false;
            pressPosition = mouse;
        }

        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            dragging = false;
        }

        if (dragging)
        {
            panning |= Vector2.Distance(mouse, pressPosition) >= PanThresholdPixels;
            var delta = Raylib.GetMouseDelta();
            if (panning && delta != Vector2.Zero)
            {
                Pan(delta);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && !pointerOverUi)
        {
            distance = Math.Clamp(distance * (1 - (wheel * 0.1f)), rig.MinDistance, rig.MaxDistance);
        }

        Place();
    }

    private void Pan(Vector2 delta)
    {
        // World units per pixel at the target, so the ground follows the pointer.
        var unitsPerPixel = 2 * distance * MathF.Tan(rig.FieldOfView * 0.5f * MathF.PI / 180) / MathF.Max(Raylib.GetScreenHeight(), 1);
        var yaw = rig.Yaw * MathF.PI / 180;
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var away = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        var pitchFactor = 1 / MathF.Max(MathF.Sin(rig.Pitch * MathF.PI / 180), 0.3f);
        target -= right * (delta.X * unitsPerPixel);
        target += away * (delta.Y * unitsPerPixel * pitchFactor);
        target.X = Math.Clamp(target.X, rig.PanMin.X, rig.PanMax.X);
        target.Z = Math.Clamp(target.Z, rig.PanMin.Y, rig.PanMax.Y);
    }

    private void Place()
    {
        var yaw = rig.Yaw * MathF.PI / 180;
        var pitch = rig.Pitch * MathF.PI / 180;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * distance;
        Camera = new Camera3D(target + offset, target, Vector3.UnitY, rig.FieldOfView, CameraProjection.Perspective);
    }
}
