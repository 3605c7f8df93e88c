using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A rectangle of the interface on its object. Its edges hang on anchors of the parent's rectangle (0 the parent's
/// left or top edge, 1 its right or bottom edge) plus offsets in layout units, so an element can sit at a corner with
/// a fixed size or stretch with its parent. The layout pass computes <see cref="Rect"/> once a frame; painting and hit
/// tests read it. Elements nest through their objects; a root element (no element above it) spans the canvas.
/// </summary>
public sealed class UiElement : Component
{
    /// <summary>Where the element's top-left corner hangs on the parent, 0 to 1 on each axis.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    /// <summary>Where the element's bottom-right corner hangs on the parent, 0 to 1 on each axis.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>Offset of the top-left corner from its anchor, layout units.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Offset of the bottom-right corner from its anchor, layout units.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>The point of the element, 0 to 1 of its own size, that stays put when its size follows its content.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The width follows the content (a label's text, a stack's children), at least <see cref="MinSize"/>.</summary>
    public bool FitWidth { get; set; }

    /// <summary>The height follows the content (a label's lines at its width, a stack's children), at least
    /// <see cref="MinSize"/>.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The least size an element that fits its content takes, layout units.</summary>
    public Vector2 MinSize { get; set; }

    /// <summary>In a stack: the share of the room left over along the stack that this element takes; 0 for none. An
    /// element that grows also gives way first when the stack is too short (then its content scrolls or is cut).</summary>
    public float Grow { get; set; }

    /// <summary>A stack above leaves the element on its anchors and gives it no room (a close button at a card's
    /// corner, a badge on a picture).</summary>
    public bool Floating { get; set; }

    /// <summary>The element is kept inside its parent's rectangle, less <see cref="ConfineInsets"/>: moved in, and made
    /// smaller when it is larger (a panel on a small or much enlarged screen).</summary>
    public bool ConfineToParent { get; set; }

    /// <summary>Room kept between a confined element and its parent's edges (the heads-up bars above a panel).</summary>
    public UiInsets ConfineInsets { get; set; }

    /// <summary>Drawn scale about the element's centre, for it and everything inside it (a panel popping up).</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Drawn shift, layout units, for it and everything inside it (a panel sliding in).</summary>
    public Vector2 Translation { get; set; }

    /// <summary>The element takes the pointer (a card, a button); one that does not lets it through to what lies behind.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Order among root elements: higher ones are drawn over lower ones and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The rectangle on screen as last laid out, layout units, with the drawn scale and shift applied.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>The drawn scale of the element, its own and its parents' together.</summary>
    public float DrawnScale { get; internal set; } = 1;

    /// <summary>The size the element asks for when its anchors meet at a point (what a stack gives it).</summary>
    public Vector2 Size => OffsetMax - OffsetMin;

    public UiBox? Box { get; internal set; }

    public UiLabel? Label { get; internal set; }

    public UiIcon? Icon { get; internal set; }

    public UiButton? Button { get; internal set; }

    public UiSlider? Slider { get; internal set; }

    public UiPolyline? Polyline { get; internal set; }

    public UiStack? Stack { get; internal set; }

    public UiScrollList? Scroll { get; internal set; }

    public CanvasGroup? Group { get; internal set; }

    /// <summary>A rectangle a stack above has given this element for the frame, in place of its anchors.</summary>
    internal UiRect? StackRect { get; set; }

    /// <summary>The length a stack above worked out for the element along it, while it arranges.</summary>
    internal float StackLength { get; set; }

    /// <summary>The element on the object's parent, if any.</summary>
    public UiElement? ParentElement => SceneObject.Parent?.GetComponent<UiElement>();

    /// <summary>Hangs the element's <paramref name="pivot"/> (0 to 1 of its own size) on the parent's
    /// <paramref name="anchor"/>, shifted by <paramref name="position"/>, with a fixed size.</summary>
    public UiElement Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        OffsetMin = position - (pivot * size);
        OffsetMax = OffsetMin + size;
        return this;
    }

    /// <summary>Stretches the element over its parent with margins, layout units.</summary>
    public UiElement Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Keeps the anchors and the centre, with a new size.</summary>
    public UiElement Resize(Vector2 size)
    {
        var centre = (OffsetMin + OffsetMax) / 2;
        OffsetMin = centre - (size / 2);
        OffsetMax = centre + (size / 2);
        return this;
    }

    /// <summary>The rectangle the anchors give inside the parent's rectangle, before any drawn scale or shift.</summary>
    public UiRect Resolve(UiRect parent)
    {
        var left = parent.X + (parent.Width * AnchorMin.X) + OffsetMin.X;
        var top = parent.Y + (parent.Height * AnchorMin.Y) + OffsetMin.Y;
        var right = parent.X + (parent.Width * AnchorMax.X) + OffsetMax.X;
        var bottom = parent.Y + (parent.Height * AnchorMax.Y) + OffsetMax.Y;
        return new UiRect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    protected override void OnEnable()
    {
        if (ParentElement is null)
        {
            Host.UiLayout.AddRoot(this);
        }
    }

    protected override void OnDisable() => Host.UiLayout.RemoveRoot(this);
}
