using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Pieces of the platform and train panels: a price button, a value with what the next level makes of it, the
/// round badge with a platform's number, the soft section a level-up sits in, and the list that scrolls.</summary>
public static class UpgradeParts
{
    /// <summary>The least width of a price button where there is room for it: wide enough for the longest ordinary
    /// price ("999.00 $"), so that buttons one above the other line up whatever they cost.</summary>
    public const float PriceWidth = 160;

    /// <summary>An orange pill with a coin and the price, at least <paramref name="size"/> and wider when the price
    /// needs it; at the right edge of its parent, or at the end of a row, it grows to the left.</summary>
    public static (UiButton Button, UiLabel Price) PriceButton(SceneObject parent, string name, Vector2 size, float right = 14)
    {
        var button = UiFactory.IconTextButton(parent, name, UiIconKind.Coin, RgbaColor.White, "", UiTheme.Accent, size, UiTextAlign.Center);
        button.Element.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right, 0), size);
        return (button, button.Caption!);
    }

    /// <summary>An icon, the value now and, in a group of its own, an arrow and the value after the next level, side
    /// by side as wide as they are.</summary>
    public static (UiLabel Current, SceneObject Holder, UiLabel Next) ValuePair(SceneObject parent, string name, UiIconKind icon, RgbaColor iconColor)
    {
        var row = UiFactory.Columns(parent, name, 6);
        row.Element.MinSize = new Vector2(0, 26);
        UiFactory.Icon(row.SceneObject, "Icon", icon, iconColor).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20));
        var current = UiFactory.FittedLabel(row.SceneObject, "Current", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        var holder = UiFactory.Columns(row.SceneObject, "NextHolder", 6);
        holder.Element.FitWidth = true;
        holder.PaddingLeft = 2;
        UiFactory.Icon(holder.SceneObject, "Arrow", UiIconKind.ArrowRight, UiTheme.Good).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16, 16));
        var next = UiFactory.FittedLabel(holder.SceneObject, "Next", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.Good);
        return (current, holder.SceneObject, next);
    }

    /// <summary>A round blue badge with a number.</summary>
    public static UiLabel Badge(SceneObject parent, float size)
    {
        var badge = UiFactory.Box(parent, "Badge", UiTheme.Calm, size / 2);
        badge.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(size));
        var number = UiFactory.Label(badge.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        number.Element.Stretch();
        return number;
    }

    /// <summary>A soft card as high as what it holds: what is to be had on the left, a button on the right. Returns the
    /// section and the column on its left, which takes the width the button leaves.</summary>
    public static (SceneObject Section, SceneObject Info) Section(SceneObject parent, string name)
    {
        var box = UiFactory.Box(parent, name, UiTheme.CardSoft, 16);
        box.Element.FitHeight = true;
        var line = UiFactory.SideBySide(box.Element, 10);
        line.PaddingLeft = 16;
        line.PaddingRight = 14;
        line.PaddingTop = line.PaddingBottom = 10;
        var info = UiFactory.Rows(box.SceneObject, "Info", 6);
        info.Element.Grow = 1;
        return (box.SceneObject, info.SceneObject);
    }

    /// <summary>A list that scrolls, taking the room its stack leaves; returns the stack of its rows.</summary>
    public static UiStack ScrollingStack(SceneObject parent, string name)
    {
        var list = UiFactory.Element(parent, name);
        list.Grow = 1;
        list.SceneObject.AddComponent<UiScrollList>();
        var content = UiFactory.Element(list.SceneObject, "Content").Stretch();
        var stack = content.SceneObject.AddComponent<UiStack>();
        stack.Spacing = 10;
        stack.PaddingBottom = 12;
        return stack;
    }
}
