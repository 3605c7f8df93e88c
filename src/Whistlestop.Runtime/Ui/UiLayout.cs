using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// The one layout pass of a frame, after the late updates and the view transitions: it walks the active elements top
/// down from the roots (in <see cref="UiElement.SortOrder"/>), gives each its rectangle, and leaves the flat list of
/// what to paint, in painting order. Painting and the next frame's hit tests use that same list. Sizes that follow
/// their content are measured on the way down (see <see cref="UiMeasure"/>).
/// </summary>
public sealed class UiLayout(UiScreen screen) : IFrameTicker
{
    private readonly UiMeasure measure = new(screen);
    private readonly List<UiElement> roots = [];
    private readonly List<UiDrawItem> items = [];
    private bool rootsSorted = true;

    /// <summary>What to paint, back to front, as of the last pass.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>How wide texts are drawn; fixed-width glyphs until the window's font is known.</summary>
    public ITextMeasure TextMeasure
    {
        get => measure.Text;
        set => measure.Text = value;
    }

    public void Tick(float deltaTime) => Run();

    /// <summary>Lays everything out now.</summary>
    public void Run()
    {
        if (!rootsSorted)
        {
            // Insertion sort: stable, and the list is short and nearly sorted.
            for (var i = 1; i < roots.Count; i++)
            {
                var root = roots[i];
                var j = i - 1;
                while (j >= 0 && roots[j].SortOrder > root.SortOrder)
                {
                    roots[j + 1] = roots[j];
                    j--;
                }

                roots[j + 1] = root;
            }

            rootsSorted = true;
        }

        items.Clear();
        var canvas = screen.Canvas;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsActiveAndEnabled)
            {
                Place(root, canvas, new UiTransform(1, default), 1, canvas, true, 0);
            }
        }
    }

    internal void AddRoot(UiElement root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
            rootsSorted = false;
        }
    }

    internal void RemoveRoot(UiElement root) => roots.Remove(root);

    /// <summary>Puts the root over the others of its <see cref="UiElement.SortOrder"/>: the sort is stable, so the last
    /// in the list stays on top among equals.</summary>
    internal void BringToFront(UiElement root)
    {
        if (roots.Remove(root))
        {
            roots.Add(root);
            rootsSorted = false;
        }
    }

    private void Place(UiElement element, UiRect parent, UiTransform transform, float alpha, UiRect clip, bool interactive, int depth)
    {
        var local = element.StackRect ?? Fit(element, parent);
        element.StackRect = null;
        if (element.Label is { } label)
        {
            measure.Lines(label, local.Width);
        }

        var inner = transform.Then(element.Scale, element.Translation, local.Center);
        element.Rect = inner.Apply(local);
        element.DrawnScale = inner.Scale;
        if (element.Group is { } group)
        {
            alpha *= group.Alpha;
            interactive &= group.BlocksPointer;
        }

        items.Add(new UiDrawItem(element, alpha, clip, interactive, depth));
        element.Stack?.Arrange(local, measure);

        var contentIndex = -1;
        if (element.Scroll is not null)
        {
            clip = clip.Intersect(element.Rect);
            contentIndex = FirstElementIndex(element);
        }

        var children = element.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<UiElement>() is not { } childElement || !childElement.Enabled)
            {
                continue;
            }

            if (i == contentIndex && element.Scroll is { } list)
            {
                PlaceContent(list, childElement, local);
                Place(childElement, local, inner, alpha, clip, interactive, depth + 1);
                continue;
            }

            Place(childElement, local, inner, alpha, clip, interactive, depth + 1);
        }
    }

    /// <summary>The rectangle of an element on its anchors, sized to its content where it fits it and kept inside
    /// its parent where it is confined; the height is measured at the width the element ends up with.</summary>
    private UiRect Fit(UiElement element, UiRect parent)
    {
        var rect = element.Resolve(parent);
        var room = element.ConfineInsets.Inside(parent);
        if (element.FitWidth)
        {
            var width = measure.Width(element);
            rect = rect with { X = rect.X + ((rect.Width - width) * element.Pivot.X), Width = width };
        }

        if (element.ConfineToParent)
        {
            var width = MathF.Min(rect.Width, room.Width);
            rect = rect with { X = Math.Clamp(rect.X + ((rect.Width - width) * element.Pivot.X), room.X, room.Right - width), Width = width };
        }

        if (element.FitHeight)
        {
            var height = measure.Height(element, rect.Width);
            rect = rect with { Y = rect.Y + ((rect.Height - height) * element.Pivot.Y), Height = height };
        }

        if (element.ConfineToParent)
        {
            var height = MathF.Min(rect.Height, room.Height);
            rect = rect with { Y = Math.Clamp(rect.Y + ((rect.Height - height) * element.Pivot.Y), room.Y, room.Bottom - height), Height = height };
        }

        return rect;
    }

    /// <summary>Gives a scroll list's content its rectangle: as high as it asks, shifted by the scroll, and narrowed
    /// by the scroll bar's gutter when it is higher than the list.</summary>
    private void PlaceContent(UiScrollList list, UiElement content, UiRect own)
    {
        var width = own.Width;
        var length = measure.ContentHeight(content, width);
        if (length > own.Height + 0.5f)
        {
            width = MathF.Max(0, width - list.Gutter);
            length = measure.ContentHeight(content, width);
        }

        list.ContentLength = length;
        list.Fit(MathF.Max(0, length - own.Height));
        content.StackRect = new UiRect(own.X, own.Y - list.ScrollOffset, width, MathF.Max(length, own.Height));
    }

    private static int FirstElementIndex(UiElement element)
    {
        var children = element.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<UiElement>() is not null)
            {
                return i;
            }
        }

        return -1;
    }
}
