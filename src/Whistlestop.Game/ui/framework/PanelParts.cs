using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Pieces several panels share: the card of a pop-up, its heading row with the close button, a body that
/// scrolls when the screen is too small for it, and a slot that keeps a button at its own size.</summary>
public static class PanelParts
{
    /// <summary>Room between a card's edge and its rows, and between the rows.</summary>
    public const float CardPadding = 24;
    public const float RowSpacing = 14;

    /// <summary>Room the heads-up bars take at the top of the screen: the station's card and the coin counter with
    /// its buff bar under it. Panels beside or under them keep below this.</summary>
    public const float HudBottom = 104;

    /// <summary>The round close button, at the end of a heading row or at a card's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject parent)
    {
        var close = UiFactory.IconButton(parent, "CloseButton", UiIconKind.Close, UiTheme.CardSoft, UiTheme.Ink, 44);
        close.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(44));
        return close;
    }

    /// <summary>A card in the middle of the screen, <paramref name="width"/> wide and as high as what it holds, never
    /// larger than the screen less a margin; its rows stand one below the other.</summary>
    public static UiStack PopUpCard(SceneObject view, float width)
    {
        var card = UiFactory.Card(view, "Card");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, 0));
        card.FitHeight = true;
        Confine(card, UiTheme.ScreenMargin);
        var rows = card.SceneObject.AddComponent<UiStack>();
        rows.PaddingLeft = rows.PaddingRight = rows.PaddingBottom = CardPadding;
        rows.PaddingTop = 18;
        rows.Spacing = RowSpacing;
        return rows;
    }

    /// <summary>Keeps the card inside the screen, <paramref name="top"/> below its top edge and a margin from the
    /// others.</summary>
    public static void Confine(UiElement card, float top)
    {
        card.ConfineToParent = true;
        card.ConfineInsets = new UiInsets(UiTheme.ScreenMargin, top, UiTheme.ScreenMargin, UiTheme.ScreenMargin);
    }

    /// <summary>A card's heading row: a picture (on a round badge of the given colour, or alone on the card), the
    /// title (on more lines when it is long), whatever <paramref name="beforeClose"/> adds to the row, and the close
    /// button at the end.</summary>
    public static (UiLabel Title, UiButton Close) Heading(SceneObject card, UiIconKind icon, RgbaColor? badge, string title, string titleName = "Title", Action<SceneObject>? beforeClose = null)
    {
        var row = UiFactory.Columns(card, "Heading", RowSpacing).SceneObject;
        if (badge is { } color)
        {
            var circle = UiFactory.Box(row, "Badge", color, 30);
            circle.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60));
            // In the card's colour, not pure white: a white tint draws a picture in its own colours, and the
            // conductor's own blue vanished on his blue badge.
            UiFactory.Icon(circle.SceneObject, "Icon", icon, UiTheme.Card).Element.Stretch(13, 13, 13, 13);
        }
        else
        {
            UiFactory.Icon(row, "Icon", icon, UiTheme.Coin).Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40));
        }

        var label = UiFactory.TextBlock(row, titleName, title, UiTheme.TitleSize);
        label.Element.Grow = 1;
        beforeClose?.Invoke(row);
        return (label, CloseButton(row));
    }

    /// <summary>The part of a card between its heading and its buttons: as high as its rows, and scrolling, with a
    /// bar, when the card is kept smaller than it asks. Returns the object the rows go in.</summary>
    public static SceneObject ScrollBody(SceneObject card, float spacing = RowSpacing)
    {
        var list = UiFactory.Element(card, "Body");
        list.FitHeight = true;
        list.SceneObject.AddComponent<UiScrollList>();
        var content = UiFactory.Element(list.SceneObject, "Content").Stretch();
        content.SceneObject.AddComponent<UiStack>().Spacing = spacing;
        return content.SceneObject;
    }

    /// <summary>A row of the given height in which a button keeps its own width, centred.</summary>
    public static SceneObject Slot(SceneObject card, string name, float height)
    {
        var slot = UiFactory.Element(card, name);
        slot.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, height));
        return slot.SceneObject;
    }
}
