using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>Pieces of the panels that offer one purchase: the card's heading with its picture, and the buy button.</summary>
public static class OfferParts
{
    /// <summary>A round badge with a picture and a title beside it, at the card's top-left.</summary>
    public static UiLabel Heading(SceneObject card, UiIconKind icon, RgbaColor badge, string title)
    {
        var circle = UiFactory.Box(card, "Badge", badge, 30);
        circle.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 20), new Vector2(60));
        UiFactory.Icon(circle.SceneObject, "Icon", icon, UiTheme.InkOnAccent).Element.Stretch(13, 13, 13, 13);
        var label = UiFactory.Label(card, "Title", title, UiTheme.TitleSize);
        label.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(98, 28), new Vector2(300, 44));
        return label;
    }

    /// <summary>A wide button with a caption on the left and a coin with the price on the right, wider than
    /// <paramref name="size"/> when they need it; the price label is given back for the view to fill.</summary>
    public static UiButton PriceButton(SceneObject parent, string name, string caption, RgbaColor color, Vector2 size, out UiLabel price, string priceName = "Price")
    {
        var button = UiFactory.Pill(parent, name, color, size);
        var row = UiFactory.Row(button.Element, UiTheme.ButtonPadding + 6, UiTheme.ButtonSpacing);
        button.Caption = UiFactory.FittedLabel(row.SceneObject, "Caption", caption, UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkOnAccent);
        button.Caption.Element.Grow = 1;
        UiFactory.Icon(row.SceneObject, "Coin", UiIconKind.Coin, RgbaColor.White).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(28));
        price = UiFactory.FittedLabel(row.SceneObject, priceName, "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkOnAccent);
        return button;
    }
}
