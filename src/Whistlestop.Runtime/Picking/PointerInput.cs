using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Input;

namespace Whistlestop.Runtime.Picking;

/// <summary>
/// The pointer as the game sees it this frame. The desktop (or a test) feeds it before stepping a frame: the position,
/// and every press and release in the order they happened, each where it happened, so that a quick tap between two
/// frames is seen whole. The input stage of that frame publishes what was fed: the frame's events, read in order by
/// the interface and then by the 3D picking, and the press and release flags, which hold for exactly one frame.
/// </summary>
public sealed class PointerInput : IFrameTicker
{
    private readonly PointerEventQueue pending = new();
    private readonly PointerEventQueue frameEvents = new();
    private readonly bool[] takenByUi = new bool[PointerEventQueue.DefaultCapacity];
    private bool fedOverUi;
    private float wheelPending;
    private Vector2 latestPosition;
    private PointerRay latestRay = new(Vector3.Zero, -Vector3.UnitY);
    private bool latestOverUi;

    internal PointerInput()
    {
    }

    /// <summary>Pointer position in window pixels, origin top left; while an event is delivered, that event's.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The ray from the camera through the pointer; while an event is delivered, that event's.</summary>
    public PointerRay Ray { get; private set; } = new(Vector3.Zero, -Vector3.UnitY);

    public bool IsDown { get; private set; }

    /// <summary>The frame has at least one press.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The frame has at least one release.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The pointer is over the user interface, or the interface holds the current press: the 3D scene
    /// (taps, camera drags, the wheel's zoom) leaves it alone this frame. Known once the frame's input stage has run;
    /// while an event is delivered to the scene, whether the interface took that event.</summary>
    public bool IsOverUi { get; private set; }

    /// <summary>Notches the wheel turned since the last frame (positive: away from the player).</summary>
    public float WheelNotches { get; private set; }

    /// <summary>Presses and releases of this frame, oldest first.</summary>
    public int EventCount => frameEvents.Count;

    /// <summary>Events fed that found no room before their frame, since the pointer was made.</summary>
    public long RefusedEvents => pending.Refused;

    /// <summary>The frame's event at <paramref name="index"/>, 0 being the oldest.</summary>
    public PointerEvent EventAt(int index) => frameEvents[index];

    /// <summary>Tells the pointer's state for the next frame; a press or release given here counts as one event at
    /// this position (a press before a release, when both are given). <paramref name="overUi"/>: something in front
    /// of the game takes the pointer whatever the game's interface says.</summary>
    public void Feed(Vector2 screenPosition, PointerRay ray, bool isDown, bool pressed, bool released, bool overUi = false, float wheelNotches = 0)
    {
        ScreenPosition = screenPosition;
        Ray = ray;
        IsDown = isDown;
        fedOverUi = overUi;
        if (pressed)
        {
            pending.TryAdd(new PointerEvent(PointerEventKind.Press, screenPosition, ray, overUi));
        }

        if (released)
        {
            pending.TryAdd(new PointerEvent(PointerEventKind.Release, screenPosition, ray, overUi));
        }

        wheelPending += float.IsFinite(wheelNotches) ? wheelNotches : 0;
    }

    /// <summary>A press or release as the window system delivered it, for the next frame, after those given before.
    /// The position is not moved: feed the pointer's latest position with <see cref="Feed"/>.</summary>
    public void Enqueue(in PointerEvent pointerEvent) => pending.TryAdd(pointerEvent);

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
        frameEvents.Clear();
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        while (pending.TryTake(out var pointerEvent))
        {
            takenByUi[frameEvents.Count] = false;
            frameEvents.TryAdd(pointerEvent);
            PressedThisFrame |= pointerEvent.Kind == PointerEventKind.Press;
            ReleasedThisFrame |= pointerEvent.Kind == PointerEventKind.Release;
        }

        WheelNotches = wheelPending;
        IsOverUi = fedOverUi;
        wheelPending = 0;
    }

    /// <summary>The interface has taken the pointer this frame.</summary>
    internal void MarkOverUi() => IsOverUi = true;

    /// <summary>The interface has taken the frame's event at <paramref name="index"/>: the scene does not see it.</summary>
    internal void MarkTakenByUi(int index)
    {
        takenByUi[index] = true;
        IsOverUi = true;
    }

    /// <summary>Whether the frame's event at <paramref name="index"/> is not for the scene.</summary>
    internal bool IsTakenByUi(int index) => takenByUi[index] || frameEvents[index].OverUi;

    /// <summary>Until <see cref="EndDelivery"/>, the position, ray and interface flag are those of the frame's event
    /// at <paramref name="index"/>, for the scene's handlers that read them as they are told of it.</summary>
    internal void BeginDelivery(int index)
    {
        latestPosition = ScreenPosition;
        latestRay = Ray;
        latestOverUi = IsOverUi;
        var pointerEvent = frameEvents[index];
        ScreenPosition = pointerEvent.ScreenPosition;
        Ray = pointerEvent.Ray;
        IsOverUi = IsTakenByUi(index);
    }

    internal void EndDelivery()
    {
        ScreenPosition = latestPosition;
        Ray = latestRay;
        IsOverUi = latestOverUi;
    }
}
