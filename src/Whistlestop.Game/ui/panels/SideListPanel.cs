using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The frame of the platform and train lists: a card down the left side under the station's card, with a
/// title, the count of bought platforms, a close button and a list of rows that scrolls.</summary>
public static class SideListPanel
{
    public const float Width = 440;

    /// <summary>Room the rows take across the list.</summary>
    public const float RowWidth = Width - 28;

    public static (UiView View, UiLabel Count, SceneObject Rows) Build(Scene scene, string viewName, string title, UiIconKind icon)
    {
        var view = UiFactory.ViewRoot(scene, viewName, UiTransition.SlideUp, UiTheme.PanelLayer);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.AnchorMin = Vector2.Zero;
        card.AnchorMax = new Vector2(0, 1);
        card.OffsetMin = new Vector2(16, 92);
        card.OffsetMax = new Vector2(16 + Width, -84);
        var root = card.SceneObject;
        UiFactory.Icon(root, "Icon", icon, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(18, 18), new Vector2(32, 32));
        UiFactory.Label(root, "Title", title, UiTheme.TitleSize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 12), new Vector2(180, 44));
        var count = UiFactory.Label(root, "Count", "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkSoft);
        count.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-72, 12), new Vector2(110, 44));
        var close = PanelParts.CloseButton(root);
        close.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 12), new Vector2(44));
        view.CloseButton = close;
        close.OnClick.AddListener(() => scene.Host.Views.Hide(view, instant: false));
        var rows = UpgradeParts.ScrollingStack(root, "List", 14, 68, 14, 6);
        return (view, count, rows.SceneObject);
    }
}
