using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// Offers the pointer to the interface before the 3D tap targets see it, every press and release of the frame in the
/// order they happened, each where it happened. Hit tests use the rectangles of the last layout, top-most first; an
/// element whose groups have faded it out entirely takes nothing. A press on the interface captures the pointer for
/// the part that takes it (a button, a slider, a list): drags and the release go there, and the 3D scene hears nothing
/// of that press. The wheel over the interface scrolls the list under it, if any, and never reaches the camera.
/// </summary>
public sealed class UiPointer(PointerInput pointer, UiScreen screen, UiLayout layout) : IFrameTicker
{
    /// <summary>A press must travel this far, layout units, before a list under it starts scrolling.</summary>
    public const float ScrollThreshold = 10;

    private IUiPointerHandler? captured;
    private Vector2 pressPosition;

    /// <summary>The part under the pointer that would take a press; null over nothing.</summary>
    public IUiPointerHandler? Hovered { get; private set; }

    /// <summary>The part holding the current press; null when none does.</summary>
    public IUiPointerHandler? Captured => captured;

    /// <summary>The pointer in layout units, as of this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The top-most element that takes the pointer at a point, as of the last layout; null over none.</summary>
    public UiElement? HitTest(Vector2 position)
    {
        var items = layout.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var element = item.Element;
            // What cannot be seen cannot be meant: a group faded out to nothing lets the pointer through.
            if (item.Interactive && item.Alpha > 0 && element.BlocksPointer && item.Clip.Contains(position) && element.Rect.Contains(position) && element.IsActiveAndEnabled)
            {
                return element;
            }
        }

        return null;
    }

    public void Tick(float deltaTime)
    {
        var overUi = captured is not null;
        for (var i = 0; i < pointer.EventCount; i++)
        {
            var pointerEvent = pointer.EventAt(i);
            if (Handle(pointerEvent.Kind, screen.ToLayout(pointerEvent.ScreenPosition)))
            {
                pointer.MarkTakenByUi(i);
            }
        }

        Position = screen.ToLayout(pointer.ScreenPosition);
        var hit = HitTest(Position);
        Hovered = HandlerOf(hit);
        overUi |= hit is not null || captured is not null;

        if (captured is not null && pointer.IsDown)
        {
            HandOverToList();
            captured?.PointerDrag(Position);
        }

        if (pointer.WheelNotches != 0 && hit is not null && ListAbove(hit.SceneObject) is { } list)
        {
            list.Wheel(pointer.WheelNotches);
        }

        if (overUi)
        {
            pointer.MarkOverUi();
        }
    }

    // One press or release of the frame, in order, where it happened; true when it was the interface's (over an
    // element, or the release of a press the interface holds), so that the scene does not hear of it.
    private bool Handle(PointerEventKind kind, Vector2 position)
    {
        var hit = HitTest(position);
        if (kind == PointerEventKind.Press)
        {
            if (hit is null)
            {
                return false;
            }

            Cancel();
            captured = HandlerOf(hit);
            pressPosition = position;
            captured?.PointerDown(position);
            return true;
        }

        if (captured is not { } holder)
        {
            return hit is not null;
        }

        captured = null;
        if (holder is Component { IsDestroyed: false })
        {
            holder.PointerUp(position, HandlerOf(hit) == holder);
        }

        return true;
    }

    private static IUiPointerHandler? HandlerOf(UiElement? element)
    {
        for (var owner = element?.SceneObject; owner is not null; owner = owner.Parent)
        {
            var components = owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiPointerHandler handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static UiScrollList? ListAbove(SceneObject? owner)
    {
        for (; owner is not null; owner = owner.Parent)
        {
            if (owner.GetComponent<UiScrollList>() is { IsActiveAndEnabled: true } list)
            {
                return list;
            }
        }

        return null;
    }

    /// <summary>A press on a row that travels far enough becomes a scroll of the list around the row.</summary>
    private void HandOverToList()
    {
        if (captured is UiScrollList or UiSlider || captured is not Component held || Vector2.Distance(Position, pressPosition) < ScrollThreshold)
        {
            return;
        }

        if (ListAbove(held.SceneObject.Parent) is { } list)
        {
            captured.PointerCancel();
            captured = list;
            list.PointerDown(pressPosition);
        }
    }

    private void Cancel()
    {
        captured?.PointerCancel();
        captured = null;
    }
}
