using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// The one layout pass of a frame, after the late updates and the view transitions: it walks the active elements top
/// down from the roots (in <see cref="UiElement.SortOrder"/>), gives each its rectangle, and leaves the flat list of
/// what to paint, in painting order. Painting and the next frame's hit tests use that same list.
/// </summary>
public sealed class UiLayout(UiScreen screen) : IFrameTicker
{
    private readonly List<UiElement> roots = [];
    private readonly List<UiDrawItem> items = [];
    private bool rootsSorted = true;

    /// <summary>What to paint, back to front, as of the last pass.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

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
        var local = element.StackRect ?? element.Resolve(parent);
        element.StackRect = null;

        var inner = transform.Then(element.Scale, element.Translation, local.Center);
        element.Rect = inner.Apply(local);
        element.DrawnScale = inner.Scale;
        if (element.Group is { } group)
        {
            alpha *= group.Alpha;
            interactive &= group.BlocksPointer;
        }

        items.Add(new UiDrawItem(element, alpha, clip, interactive, depth));
        element.Stack?.Arrange(local);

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
                Place(childElement, local with { Y = local.Y - list.ScrollOffset }, inner, alpha, clip, interactive, depth + 1);
                var length = childElement.Stack?.ContentLength ?? childElement.Size.Y;
                list.Fit(MathF.Max(0, length - local.Height));
                continue;
            }

            Place(childElement, local, inner, alpha, clip, interactive, depth + 1);
        }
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
