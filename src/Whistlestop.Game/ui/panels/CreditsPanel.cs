using System.Numerics;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The credits: who made the game, over the settings.</summary>
public static class CreditsPanel
{
    private const string Lines =
        "A game about running a railway, one platform at a time\n\nDesign, code, pictures and music: the Whistlestop team\nEvery picture and sound is made by the game itself\nText set in DejaVu Sans, drawn with raylib\n\nThank you for playing!";

    public static CreditsView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.CreditsView, UiTransition.PopUp, UiTheme.PanelLayer + 1, modal: true);
        var card = UiFactory.Card(view.SceneObject, "Card");
        // The size of the settings card it opens from, so that it covers it whole.
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 350));
        UiFactory.Label(card.SceneObject, "Title", "Credits", UiTheme.TitleSize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(26, 18), new Vector2(300, 44));
        UiFactory.Icon(card.SceneObject, "Train", UiIconKind.Train, UiTheme.Accent).Element
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-110, 78), new Vector2(44, 44));
        UiFactory.Label(card.SceneObject, "Name", "Whistlestop", UiTheme.TitleSize, UiTextAlign.Left, UiTheme.AccentDark).Element
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(28, 78), new Vector2(200, 44));
        UiFactory.Label(card.SceneObject, "Lines", Lines, 18, UiTextAlign.Center, UiTheme.InkSoft).Element
            .Stretch(20, 132, 20, 28);

        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;
        var credits = view.SceneObject.AddComponent<CreditsView>();
        credits.closeCreditsButton = close;
        return credits;
    }
}
