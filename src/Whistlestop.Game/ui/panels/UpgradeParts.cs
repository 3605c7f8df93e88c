using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>Pieces of the platform and train panels: a price button, a value with what the next level makes of it, and
/// the round badge with a platform's number.</summary>
public static class UpgradeParts
{
    /// <summary>An orange pill with a coin and the price, at least <paramref name="size"/> and wider when the price
    /// needs it; placed at the right edge of its parent, centred, it grows to the left.</summary>
    public static (UiButton Button, UiLabel Price) PriceButton(SceneObject parent, string name, Vector2 size, float right = 14)
    {
        var button = UiFactory.IconTextButton(parent, name, UiIconKind.Coin, RgbaColor.White, "", UiTheme.Accent, size, UiTextAlign.Center);
        button.Element.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right, 0), size);
        return (button, button.Caption!);
    }

    /// <summary>An icon, the value now and, in a group of its own, an arrow and the value after the next level.</summary>
    public static (UiLabel Current, SceneObject Holder, UiLabel Next) ValuePair(SceneObject parent, string name, UiIconKind icon, RgbaColor iconColor, Vector2 position)
    {
        var row = UiFactory.Element(parent, name);
        row.Place(Vector2.Zero, Vector2.Zero, position, new Vector2(170, 26));
        UiFactory.Icon(row.SceneObject, "Icon", icon, iconColor).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var current = UiFactory.Label(row.SceneObject, "Current", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        current.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(58, 26));
        var holder = UiFactory.Element(row.SceneObject, "NextHolder");
        holder.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(84, 26));
        UiFactory.Icon(holder.SceneObject, "Arrow", UiIconKind.ArrowRight, UiTheme.Good).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(16, 16));
        var next = UiFactory.Label(holder.SceneObject, "Next", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.Good);
        next.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(62, 26));
        return (current, holder.SceneObject, next);
    }

    /// <summary>A round blue badge with a number, placed at the left edge of its parent, centred.</summary>
    public static UiLabel Badge(SceneObject parent, float size, float left)
    {
        var badge = UiFactory.Box(parent, "Badge", UiTheme.Calm, size / 2);
        badge.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(size));
        var number = UiFactory.Label(badge.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        number.Element.Stretch();
        return number;
    }

    /// <summary>A soft card of the given height, for a stack.</summary>
    public static UiElement Section(SceneObject parent, string name, float height)
    {
        var box = UiFactory.Box(parent, name, UiTheme.CardSoft, 16);
        box.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, height));
        return box.Element;
    }

    /// <summary>A list that scrolls, stretched inside its parent; returns the stack of its rows.</summary>
    public static UiStack ScrollingStack(SceneObject parent, string name, float left, float top, float right, float bottom)
    {
        var list = UiFactory.Element(parent, name).Stretch(left, top, right, bottom);
        list.SceneObject.AddComponent<UiScrollList>();
        var content = UiFactory.Element(list.SceneObject, "Content").Stretch();
        var stack = content.SceneObject.AddComponent<UiStack>();
        stack.Spacing = 10;
        stack.PaddingBottom = 12;
        return stack;
    }
}
