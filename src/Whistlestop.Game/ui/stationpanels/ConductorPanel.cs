using System.Numerics;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>The offer of a conductor for one platform: what a conductor does, the price, and the buy button.</summary>
public static class ConductorPanel
{
    public static ConductorView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.ConductorView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 500).SceneObject;
        var (_, close) = PanelParts.Heading(card, UiIconKind.Passenger, UiTheme.Calm, "Conductor");
        view.CloseButton = close;
        var body = PanelParts.ScrollBody(card);
        UiFactory.TextBlock(body, "Description", "Sends each full train off by himself, so nobody waits for the whistle.", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkSoft);
        AdviceLabel.Add(body, PurchaseKind.Conductor, () => GameManager.Instance.CurrentlyUpgradablePlatformId);

        var buy = OfferParts.PriceButton(card, "BuyButton", "Hire", UiTheme.Good, new Vector2(452, 64), out var price);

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
