using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>The credits: who made the game, over the settings.</summary>
public static class CreditsPanel
{
    private const string Lines =
        "A game about running a railway, one platform at a time\n\nDesign, code, pictures and music: the Whistlestop team\nEvery picture and sound is made by the game itself\nText set in DejaVu Sans, drawn with raylib\n\nThank you for playing!";

    public static CreditsView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.CreditsView, UiTransition.PopUp, UiTheme.PanelLayer + 1, modal: true);
        var rows = PanelParts.PopUpCard(view.SceneObject, 520);
        var card = rows.SceneObject;

        // At least the size of the settings card it opens from, so that it covers it whole.
        rows.Element.MinSize = new Vector2(0, 350);
        var (_, close) = PanelParts.Heading(card, UiIconKind.Star, null, "Credits");
        var body = PanelParts.ScrollBody(card);
        var name = UiFactory.Columns(body, "NameRow", 12).SceneObject;
        UiFactory.Spacer(name);
        UiFactory.Icon(name, "Train", UiIconKind.Train, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(44, 44));
        UiFactory.FittedLabel(name, "Name", "Whistlestop", UiTheme.TitleSize, UiTextAlign.Left, UiTheme.AccentDark);
        UiFactory.Spacer(name);
        UiFactory.TextBlock(body, "Lines", Lines, 18, UiTextAlign.Center, UiTheme.InkSoft);

        view.CloseButton = close;
        var credits = view.SceneObject.AddComponent<CreditsView>();
        credits.closeCreditsButton = close;
        return credits;
    }
}
