namespace Whistlestop.Runtime.Ui;

/// <summary>
/// Lays its active child elements out one after another, each with the size it asks for along the stack, and
/// stretched across it (or at its own size, aligned to the start, when <see cref="StretchAcross"/> is off). Inactive
/// children take no room.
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

    /// <summary>Length of the laid-out children along the stack with the padding, layout units, as of the last layout.</summary>
    public float ContentLength { get; internal set; }

    public UiStack Padding(float all)
    {
        PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = all;
        return this;
    }

    /// <summary>Gives each active child its rectangle inside <paramref name="own"/>, the stack's own rectangle.</summary>
    internal void Arrange(UiRect own)
    {
        var rows = Direction == UiStackDirection.Rows;
        var cursor = rows ? own.Y + PaddingTop : own.X + PaddingLeft;
        var acrossStart = rows ? own.X + PaddingLeft : own.Y + PaddingTop;
        var acrossRoom = rows ? own.Width - PaddingLeft - PaddingRight : own.Height - PaddingTop - PaddingBottom;
        var placed = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<UiElement>() is not { } element)
            {
                continue;
            }

            if (placed++ > 0)
            {
                cursor += Spacing;
            }

            var size = element.Size;
            var along = rows ? size.Y : size.X;
            var across = StretchAcross ? acrossRoom : (rows ? size.X : size.Y);
            element.StackRect = rows
                ? new UiRect(acrossStart, cursor, across, along)
                : new UiRect(cursor, acrossStart, along, across);
            cursor += along;
        }

        ContentLength = (rows ? cursor - own.Y + PaddingBottom : cursor - own.X + PaddingRight);
    }

    private protected override void Attach(UiElement owner) => owner.Stack = this;
}
