using System.Numerics;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Picking;

/// <summary>The pointer as the game sees it this frame. The desktop (or a test) feeds it before stepping a frame; the
/// input stage of that frame publishes what was fed: the press and release flags hold for exactly one frame.</summary>
public sealed class PointerInput : IFrameTicker
{
    private bool pressPending;
    private bool releasePending;

    internal PointerInput()
    {
    }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The ray from the camera through the pointer.</summary>
    public PointerRay Ray { get; private set; } = new(Vector3.Zero, -Vector3.UnitY);

    public bool IsDown { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The pointer is over an element of the user interface, which takes it before the 3D scene does.</summary>
    public bool IsOverUi { get; private set; }

    /// <summary>Tells the pointer's state for the next frame. Presses and releases add up until that frame, so a quick
    /// tap between two frames is not lost.</summary>
    public void Feed(Vector2 screenPosition, PointerRay ray, bool isDown, bool pressed, bool released, bool overUi)
    {
        ScreenPosition = screenPosition;
        Ray = ray;
        IsDown = isDown;
        IsOverUi = overUi;
        pressPending |= pressed;
        releasePending |= released;
    }

    /// <summary>Moves the pointer without pressing or releasing.</summary>
    public void Move(Vector2 screenPosition, PointerRay ray, bool overUi = false) =>
        Feed(screenPosition, ray, IsDown, false, false, overUi);

    /// <summary>A press at the position, for the next frame.</summary>
    public void Press(Vector2 screenPosition, PointerRay ray, bool overUi = false) =>
        Feed(screenPosition, ray, true, true, false, overUi);

    /// <summary>A release at the position, for the next frame.</summary>
    public void Release(Vector2 screenPosition, PointerRay ray, bool overUi = false) =>
        Feed(screenPosition, ray, false, false, true, overUi);

    /// <summary>Publishes what was fed since the last frame.</summary>
    public void Tick(float deltaTime)
    {
        PressedThisFrame = pressPending;
        ReleasedThisFrame = releasePending;
        pressPending = false;
        releasePending = false;
    }
}
