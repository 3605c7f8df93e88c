using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The offer of a conductor for one platform: what a conductor does, the price, and the buy button.</summary>
public static class ConductorPanel
{
    public static ConductorView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.ConductorView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 300));
        OfferParts.Heading(card.SceneObject, UiIconKind.Passenger, UiTheme.Calm, "Conductor");
        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;

        UiFactory.Label(card.SceneObject, "Description", "Sends each full train off by himself,", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 104), new Vector2(444, 32));
        UiFactory.Label(card.SceneObject, "DescriptionMore", "so nobody waits for the whistle.", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 138), new Vector2(444, 32));

        var buy = OfferParts.PriceButton(card.SceneObject, "BuyButton", "Hire", UiTheme.Good, new Vector2(452, 64), out var price);
        buy.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(452, 64));

        var conductor = view.SceneObject.AddComponent<ConductorView>();
        conductor.ShowAsPopUp();
        conductor.conductorPrice = price;
        conductor.unlockConductorPrice = buy;
        conductor.hideConductorViewButton = close;
        conductor.unlockedConductorEvent = channels.unlockedConductorEvent;
        conductor.unlockConductorEvent = channels.unlockConductorEvent;
        return conductor;
    }
}
