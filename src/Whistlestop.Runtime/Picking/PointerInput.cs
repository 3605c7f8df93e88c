using System.Numerics;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Picking;

/// <summary>The pointer as the game sees it this frame. The desktop (or a test) feeds it before stepping a frame; the
/// input stage of that frame publishes what was fed: the press and release flags hold for exactly one frame.</summary>
public sealed class PointerInput : IFrameTicker
{
    private bool pressPending;
    private bool releasePending;
    private bool fedOverUi;
    private float wheelPending;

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

    /// <summary>The pointer is over the user interface, or the interface holds the current press: the 3D scene
    /// (taps, camera drags, the wheel's zoom) leaves it alone this frame. Known once the frame's input stage has run.</summary>
    public bool IsOverUi { get; private set; }

    /// <summary>Notches the wheel turned since the last frame (positive: away from the player).</summary>
    public float WheelNotches { get; private set; }

    /// <summary>Tells the pointer's state for the next frame. Presses, releases and wheel turns add up until that
    /// frame, so a quick tap between two frames is not lost. <paramref name="overUi"/>: something in front of the game
    /// takes the pointer whatever the game's interface says.</summary>
    public void Feed(Vector2 screenPosition, PointerRay ray, bool isDown, bool pressed, bool released, bool overUi = false, float wheelNotches = 0)
    {
        ScreenPosition = screenPosition;
        Ray = ray;
        IsDown = isDown;
        fedOverUi = overUi;
        pressPending |= pressed;
        releasePending |= released;
        wheelPending += float.IsFinite(wheelNotches) ? wheelNotches : 0;
    }

    /// <summary>Turns the wheel by the notches, for the next frame.</summary>
    public void Scroll(float notches) => Feed(ScreenPosition, Ray, IsDown, false, false, fedOverUi, notches);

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
        WheelNotches = wheelPending;
        IsOverUi = fedOverUi;
        pressPending = false;
        releasePending = false;
        wheelPending = 0;
    }

    /// <summary>The interface has taken the pointer this frame.</summary>
    internal void MarkOverUi() => IsOverUi = true;
}
