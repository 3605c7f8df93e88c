namespace Whistlestop.Runtime.Ui;

/// <summary>
/// What elements ask for, in layout units: a label its text at the screen's pixel size, a stack its children with
/// spacing and padding, any other element the children that hang on its top-left or stretch over it. Widths flow down
/// and heights up, so a label knows its width before it says how many lines, and so how high, it is.
/// </summary>
internal sealed class UiMeasure(UiScreen screen)
{
    public ITextMeasure Text { get; set; } = new FixedWidthText();

    public float PixelsPerUnit => screen.Scale;

    /// <summary>The width the element asks for: its content's when it fits it, else its own.</summary>
    public float Width(UiElement element) =>
        element.FitWidth ? MathF.Max(element.MinSize.X, ContentWidth(element)) : element.Size.X;

    /// <summary>The height the element asks for at <paramref name="width"/>: its content's when it fits it, else its own.</summary>
    public float Height(UiElement element, float width) =>
        element.FitHeight ? MathF.Max(element.MinSize.Y, ContentHeight(element, width)) : element.Size.Y;

    /// <summary>Lays the label's lines out at <paramref name="width"/> (nothing is done when nothing changed).</summary>
    public void Lines(UiLabel label, float width) => label.Measure(Text, width, PixelsPerUnit);

    public float ContentWidth(UiElement element)
    {
        var width = 0f;
        if (element.Label is { IsActiveAndEnabled: true } label)
        {
            label.MeasureNatural(Text, PixelsPerUnit);
            width = label.NaturalWidth;
        }

        if (element.Stack is { IsActiveAndEnabled: true } stack)
        {
            return MathF.Max(width, stack.ContentWidth(this));
        }

        var children = element.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (UiStack.Laid(children[i]) is not { } child)
            {
                continue;
            }

            if (child.AnchorMin.X == 0 && child.AnchorMax.X == 1 && child.FitWidth)
            {
                width = MathF.Max(width, child.OffsetMin.X - child.OffsetMax.X + Width(child));
            }
            else if (child.AnchorMin.X == 0 && child.AnchorMax.X == 0)
            {
                width = MathF.Max(width, MathF.Max(child.OffsetMax.X, child.OffsetMin.X + Width(child)));
            }
        }

        return width;
    }

    public float ContentHeight(UiElement element, float width)
    {
        var height = 0f;
        if (element.Label is { IsActiveAndEnabled: true } label)
        {
            Lines(label, width);
            height = label.TextHeight;
        }

        if (element.Stack is { IsActiveAndEnabled: true } stack)
        {
            return MathF.Max(height, stack.ContentHeight(this, width));
        }

        var children = element.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (UiStack.Laid(children[i]) is not { } child)
            {
                continue;
            }

            if (element.Scroll is not null)
            {
                // A scroll list is as high as its content, the first element in it.
                return ContentHeight(child, width);
            }

            var childWidth = child.FitWidth ? Width(child) : (width * (child.AnchorMax.X - child.AnchorMin.X)) + child.OffsetMax.X - child.OffsetMin.X;
            if (child.AnchorMin.Y == 0 && child.AnchorMax.Y == 1 && child.FitHeight)
            {
                height = MathF.Max(height, child.OffsetMin.Y - child.OffsetMax.Y + Height(child, childWidth));
            }
            else if (child.AnchorMin.Y == 0 && child.AnchorMax.Y == 0)
            {
                height = MathF.Max(height, MathF.Max(child.OffsetMax.Y, child.OffsetMin.Y + Height(child, childWidth)));
            }
        }

        return height;
    }
}
