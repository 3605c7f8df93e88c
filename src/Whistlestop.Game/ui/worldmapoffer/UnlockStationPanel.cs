using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.WorldMapOffer;

/// <summary>The card that offers a station of the world map for sale: a lock beside its name, its description, and
/// the price on the buy button, or a coming-soon notice in its place.</summary>
public static class UnlockStationPanel
{
    public static UnlockStationView Build(Scene scene, WrenFloatEvent unlockMapEvent, WrenFloatEvent unlockedMapEvent)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.UnlockStationView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 560).SceneObject;
        var (name, close) = PanelParts.Heading(card, UiIconKind.Lock, null, "", "MapName");
        view.CloseButton = close;
        var body = PanelParts.ScrollBody(card);
        var description = UiFactory.TextBlock(body, "MapDescription", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkSoft);
        AdviceLabel.Add(body, PurchaseKind.Station, () => GameManager.Instance.CurrentlyUnlockableMapId, UiTextAlign.Center);

        var footer = PanelParts.Slot(card, "Footer", 62);
        var buy = OfferParts.PriceButton(footer, "UnlockMapButton", "Buy", UiTheme.Good, new Vector2(260, 62), out var cost, "UnlockMapCost");
        var soon = UiFactory.Box(footer, "ComingSoon", UiTheme.CardSoft, UiTheme.ButtonRadius);
        soon.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 62));
        UiFactory.Label(soon.SceneObject, "ComingSoonText", "Coming soon", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkSoft).Element.Stretch();

        var unlock = view.SceneObject.AddComponent<UnlockStationView>();
        unlock.ShowAsPopUp();
        unlock.unlockMapCostText = cost;
        unlock.mapName = name;
        unlock.mapDescription = description;
        unlock.unlockMapButton = buy;
        unlock.closeViewButton = close;
        unlock.comingSoon = soon.SceneObject;
        unlock.unlockMapEvent = unlockMapEvent;
        unlock.unlockedMapEvent = unlockedMapEvent;
        return unlock;
    }
}
