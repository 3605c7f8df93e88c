using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// Lays its active child elements out one after another with spacing and padding. Along the stack each child takes
/// the length it asks for (its own size, or its content's when it fits it); the room left over goes to the children
/// that grow, and when the room is short those children, and scroll lists, give way. Across the stack the children
/// are stretched, or keep their own size at the start or in the middle. Inactive and floating children take no room.
/// </summary>
public sealed class UiStack : UiPart
{
    public UiStackDirection Direction { get; set; } = UiStackDirection.Rows;

    /// <summary>Room between two children, layout units.</summary>
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingBottom { get; set; }

    public bool StretchAcross { get; set; } = true;

    /// <summary>Children that keep their own size across the stack sit in its middle rather than at its start.</summary>
    public bool CenterAcross { get; set; }

    /// <summary>Length the children ask for along the stack with spacing and padding, layout units, as of the last layout.</summary>
    public float ContentLength { get; internal set; }

    public UiStack Padding(float all)
    {
        PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = all;
        return this;
    }

    /// <summary>The element on the object if it is one a layout places: active, with an enabled element.</summary>
    internal static UiElement? Laid(SceneObject child) =>
        child.ActiveSelf && child.GetComponent<UiElement>() is { Enabled: true } element ? element : null;

    /// <summary>Width the stack asks for, layout units.</summary>
    internal float ContentWidth(UiMeasure measure)
    {
        var rows = Direction == UiStackDirection.Rows;
        var width = 0f;
        var placed = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Laid(children[i]) is not { Floating: false } child)
            {
                continue;
            }

            var own = measure.Width(child);
            width = rows ? MathF.Max(width, own) : width + own + (placed > 0 ? Spacing : 0);
            placed++;
        }

        return width + PaddingLeft + PaddingRight;
    }

    /// <summary>Height the stack asks for at <paramref name="width"/>, layout units.</summary>
    internal float ContentHeight(UiMeasure measure, float width)
    {
        if (Direction == UiStackDirection.Rows)
        {
            return Distribute(measure, float.NaN, width - PaddingLeft - PaddingRight);
        }

        Distribute(measure, width, float.NaN);
        var height = 0f;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Laid(children[i]) is { Floating: false } child)
            {
                height = MathF.Max(height, measure.Height(child, child.StackLength));
            }
        }

        return height + PaddingTop + PaddingBottom;
    }

    /// <summary>Gives each active child its rectangle inside <paramref name="own"/>, the stack's own rectangle.</summary>
    internal void Arrange(UiRect own, UiMeasure measure)
    {
        var rows = Direction == UiStackDirection.Rows;
        var acrossStart = rows ? own.X + PaddingLeft : own.Y + PaddingTop;
        var acrossRoom = rows ? own.Width - PaddingLeft - PaddingRight : own.Height - PaddingTop - PaddingBottom;
        ContentLength = Distribute(measure, rows ? own.Height : own.Width, acrossRoom);
        var cursor = rows ? own.Y + PaddingTop : own.X + PaddingLeft;
        var placed = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Laid(children[i]) is not { Floating: false } element)
            {
                continue;
            }

            if (placed++ > 0)
            {
                cursor += Spacing;
            }

            var along = element.StackLength;
            var across = StretchAcross ? acrossRoom : rows ? measure.Width(element) : measure.Height(element, along);
            var start = CenterAcross && !StretchAcross ? acrossStart + ((acrossRoom - across) / 2) : acrossStart;
            element.StackRect = rows
                ? new UiRect(start, cursor, across, along)
                : new UiRect(cursor, start, along, across);
            cursor += along;
        }
    }

    private protected override void Attach(UiElement owner) => owner.Stack = this;

    /// <summary>Works out each child's length along the stack into its <see cref="UiElement.StackLength"/>, for a
    /// stack <paramref name="room"/> long (NaN: as long as the children ask), with rows
    /// <paramref name="acrossRoom"/> wide; returns the length the children ask for with spacing and padding.</summary>
    private float Distribute(UiMeasure measure, float room, float acrossRoom)
    {
        var rows = Direction == UiStackDirection.Rows;
        var asked = rows ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight;
        var growth = 0f;
        var yielding = 0f;
        var placed = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Laid(children[i]) is not { Floating: false } child)
            {
                continue;
            }

            var length = rows ? measure.Height(child, StretchAcross ? acrossRoom : measure.Width(child)) : measure.Width(child);
            child.StackLength = length;
            asked += length + (placed++ > 0 ? Spacing : 0);
            growth += child.Grow;
            if (Yields(child))
            {
                yielding += length;
            }
        }

        var extra = float.IsNaN(room) ? 0 : room - asked;
        if ((extra > 0 && growth > 0) || (extra < 0 && yielding > 0))
        {
            for (var i = 0; i < children.Count; i++)
            {
                if (Laid(children[i]) is not { Floating: false } child)
                {
                    continue;
                }

                if (extra > 0)
                {
                    child.StackLength += extra * child.Grow / growth;
                }
                else if (Yields(child))
                {
                    child.StackLength = MathF.Max(0, child.StackLength + (extra * child.StackLength / yielding));
                }
            }
        }

        return asked;
    }

    private static bool Yields(UiElement child) => child.Grow > 0 || child.Scroll is not null;
}
