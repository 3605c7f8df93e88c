using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>A platform's building site: the time until it is built and the offer to shorten it with a video.</summary>
public static class ShortenConstructionPanel
{
    public static ShortenConstructionView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.ShortenConstructionView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 740).SceneObject;
        var (_, close) = PanelParts.Heading(card, UiIconKind.Clock, UiTheme.AccentDark, "Under construction");
        view.CloseButton = close;

        var body = PanelParts.ScrollBody(card);
        var clock = UiFactory.Box(body, "CountdownBox", UiTheme.CardSoft, 16);
        clock.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 80));
        var line = UiFactory.SideBySide(clock.Element, PanelParts.RowSpacing);
        line.PaddingLeft = line.PaddingRight = 22;
        UiFactory.FittedLabel(clock.SceneObject, "Caption", "Ready in", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        var countdown = UiFactory.TextBlock(clock.SceneObject, "Countdown", "", 38, UiTextAlign.Right, UiTheme.Ink);
        countdown.Element.Grow = 1;
        var description = UiFactory.TextBlock(body, "Description", "", UiTheme.SmallSize + 1, UiTextAlign.Center, UiTheme.InkSoft);

        var watch = UiFactory.IconTextButton(card, "WatchAdButton", UiIconKind.Play, RgbaColor.White, "Watch video", UiTheme.Calm, new Vector2(692, 64));

        var shorten = view.SceneObject.AddComponent<ShortenConstructionView>();
        shorten.ShowAsPopUp();
        shorten.countdownText = countdown;
        shorten.descriptionText = description;
        shorten.watchAdButton = watch;
        shorten.closeViewButton = close;
        shorten.constructionFinishedOnMapEvent = channels.constructionFinishedOnMapEvent;
        return shorten;
    }
}
