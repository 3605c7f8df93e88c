using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The buy button of the panels that offer one purchase.</summary>
public static class OfferParts
{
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
