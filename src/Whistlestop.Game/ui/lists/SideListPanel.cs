using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The frame of the platform and train lists: a card down the left side from under the station's card to
/// above the tabs, with a title, the count of bought platforms, the ×1/×10/Max choice that every row's level-up
/// follows, a close button and a list of rows that scrolls. The choice is one button in the header, once for the whole
/// list: a line of its own, in each row or above them, would leave no room for a second row at large interface
/// scales, and three buttons do not fit beside the title.</summary>
public static class SideListPanel
{
    public const float Width = 440;

    /// <summary>Room the rows take across the list while it does not scroll.</summary>
    public const float RowWidth = Width - 28;

    /// <summary>Room kept at the bottom of the screen for the station's tabs.</summary>
    public const float TabsTop = 76;

    public static (UiView View, UiLabel Count, BuyAmountSelector BuyAmount, SceneObject Rows) Build(Scene scene, string viewName, string title, UiIconKind icon)
    {
        var view = UiFactory.ViewRoot(scene, viewName, UiTransition.SlideUp, UiTheme.PanelLayer);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.AnchorMin = Vector2.Zero;
        card.AnchorMax = new Vector2(0, 1);
        card.OffsetMin = new Vector2(16, 84);
        card.OffsetMax = new Vector2(16 + Width, -TabsTop);
        card.Pivot = Vector2.Zero;
        PanelParts.Confine(card, 84);
        var root = card.SceneObject;
        var rows = root.AddComponent<UiStack>().Padding(14);
        rows.PaddingTop = 8;
        rows.PaddingBottom = 6;
        rows.Spacing = 6;

        var header = UiFactory.Columns(root, "Header", 10).SceneObject;
        UiFactory.Icon(header, "Icon", icon, UiTheme.Accent).Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        UiFactory.FittedLabel(header, "Title", title, UiTheme.TitleSize);
        var count = UiFactory.TextBlock(header, "Count", "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkSoft);
        count.Element.Grow = 1;
        var buyAmount = BuyAmountParts.Cycling(header);
        var close = PanelParts.CloseButton(header);
        view.CloseButton = close;
        close.OnClick.AddListener(() => scene.Host.Views.Hide(view, instant: false));
        var list = UpgradeParts.ScrollingStack(root, "List");
        return (view, count, buyAmount, list.SceneObject);
    }
}
