using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The card at the bottom left that lists the station's keyboard shortcuts and the platform they act on;
/// hidden until the player asks for it with ? or F1.</summary>
public static class ShortcutsPanel
{
    private const string Keys = "1-8 platform   M building\nP platform   T train\nC conductor   B buy platform\n? or F1 hide these keys";

    public static ButtonView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.ShortcutsView, UiTransition.SlideUp, UiTheme.HudLayer);
        var card = UiFactory.Card(view.SceneObject, "Card", 16);
        // Narrow enough to stay clear of the tabs at the bottom right even on the narrowest canvas (200 %).
        card.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(280, 0));
        card.FitHeight = true;
        var rows = card.SceneObject.AddComponent<UiStack>();
        rows.PaddingLeft = 18;
        rows.PaddingRight = 12;
        rows.PaddingTop = rows.PaddingBottom = 8;
        rows.Spacing = 4;
        var selected = UiFactory.TextBlock(card.SceneObject, "Selected", "", 19, UiTextAlign.Left, UiTheme.AccentDark);
        UiFactory.TextBlock(card.SceneObject, "Keys", Keys, UiTheme.SmallestSize, UiTextAlign.Left, UiTheme.InkSoft);
        view.SceneObject.AddComponent<SelectedPlatformText>().label = selected;
        return view.SceneObject.AddComponent<ButtonView>();
    }
}
