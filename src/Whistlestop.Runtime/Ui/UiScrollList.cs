using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A window onto a taller column of rows: its first child element (usually a <see cref="UiStack"/>) is the content,
/// shifted up by <see cref="ScrollOffset"/> and clipped to the list. The wheel over the list scrolls it, and so does a
/// drag that begins on it, even on a button in a row (the button's press is then cancelled). While the content is
/// longer than the list, it is narrowed by a gutter at the right where a scroll bar shows how much there is and where.
/// </summary>
public sealed class UiScrollList : UiPart, IUiPointerHandler
{
    private float scrollOffset;
    private Vector2 lastPosition;
    private bool endRequested;

    /// <summary>Layout units scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>How far the content is scrolled, layout units, from 0 to <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set => scrollOffset = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxScroll);
    }

    /// <summary>How far the content can scroll, as of the last layout.</summary>
    public float MaxScroll { get; private set; }

    /// <summary>Scrolls to the last row at the next layout, once the rows added meanwhile have been measured.</summary>
    public void ScrollToEnd() => endRequested = true;

    /// <summary>Length of the content, layout units, as of the last layout.</summary>
    public float ContentLength { get; internal set; }

    /// <summary>Width of the scroll bar, layout units.</summary>
    public float BarWidth { get; set; } = 6;

    /// <summary>Room between the bar and the content, and between the bar and the list's edge, layout units.</summary>
    public float BarInset { get; set; } = 4;

    /// <summary>What the content gives up at the right while it scrolls, layout units.</summary>
    public float Gutter => BarWidth + (2 * BarInset);

    /// <summary>The content is longer than the list: the bar shows.</summary>
    public bool Scrolls => MaxScroll > 0;

    /// <summary>Scrolls by the wheel's notches (positive: towards the top).</summary>
    public void Wheel(float notches) => ScrollOffset -= notches * WheelStep;

    public void PointerDown(Vector2 position) => lastPosition = position;

    public void PointerDrag(Vector2 position)
    {
        ScrollOffset -= (position.Y - lastPosition.Y) / MathF.Max(Element.DrawnScale, 0.01f);
        lastPosition = position;
    }

    public void PointerUp(Vector2 position, bool over)
    {
    }

    public void PointerCancel()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Element.BlocksPointer = true;
    }

    /// <summary>Takes the content's reach from the layout and keeps the offset within it.</summary>
    internal void Fit(float maxScroll)
    {
        MaxScroll = maxScroll;
        ScrollOffset = endRequested ? maxScroll : scrollOffset;
        endRequested = false;
    }

    private protected override void Attach(UiElement owner) => owner.Scroll = this;
}
