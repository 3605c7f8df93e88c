using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>Pieces several panels share.</summary>
public static class PanelParts
{
    /// <summary>The round close button at a card's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject card)
    {
        var close = UiFactory.IconButton(card, "CloseButton", UiIconKind.Close, UiTheme.CardSoft, UiTheme.Ink, 44);
        close.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(44));
        return close;
    }
}
