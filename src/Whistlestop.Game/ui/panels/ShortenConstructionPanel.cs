using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>A platform's building site: the time until it is built and the offer to shorten it with a video.</summary>
public static class ShortenConstructionPanel
{
    public static ShortenConstructionView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.ShortenConstructionView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(740, 380));
        OfferParts.Heading(card.SceneObject, UiIconKind.Clock, UiTheme.AccentDark, "Under construction");
        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;

        var clock = UiFactory.Box(card.SceneObject, "CountdownBox", UiTheme.CardSoft, 16);
        clock.Element.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(692, 80));
        UiFactory.Label(clock.SceneObject, "Caption", "Ready in", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(120, 30));
        var countdown = UiFactory.Label(clock.SceneObject, "Countdown", "", 38, UiTextAlign.Right, UiTheme.Ink);
        countdown.Element.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(320, 48));

        var description = UiFactory.Label(card.SceneObject, "Description", "", UiTheme.SmallSize + 1, UiTextAlign.Center, UiTheme.InkSoft);
        description.Element.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(700, 60));

        var watch = UiFactory.IconTextButton(card.SceneObject, "WatchAdButton", UiIconKind.Play, RgbaColor.White, "Watch video", UiTheme.Calm, new Vector2(692, 64));
        watch.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(692, 64));

        var shorten = view.SceneObject.AddComponent<ShortenConstructionView>();
        shorten.countdownText = countdown;
        shorten.descriptionText = description;
        shorten.watchAdButton = watch;
        shorten.closeViewButton = close;
        shorten.constructionFinishedOnMapEvent = channels.constructionFinishedOnMapEvent;
        return shorten;
    }
}
