using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The card that offers a station of the world map for sale: a lock beside its name, its description, and
/// the price on the buy button, or a coming-soon notice in its place.</summary>
public static class UnlockStationPanel
{
    public static UnlockStationView Build(Scene scene, WrenFloatEvent unlockMapEvent, WrenFloatEvent unlockedMapEvent)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.UnlockStationView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(560, 330));

        UiFactory.Icon(card.SceneObject, "LockIcon", UiIconKind.Lock, UiTheme.Coin).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(26, 22), new Vector2(40, 40));
        var name = UiFactory.Label(card.SceneObject, "MapName", "", UiTheme.TitleSize);
        name.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(78, 20), new Vector2(400, 44));
        var description = UiFactory.Label(card.SceneObject, "MapDescription", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkSoft);
        description.Element.Stretch(26, 84, 26, 110);
        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;

        var buy = UiFactory.TextButton(card.SceneObject, "UnlockMapButton", "", UiTheme.Good, new Vector2(260, 62));
        buy.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(260, 62));
        var caption = CaptionOf(buy);
        caption.Text = "Buy";
        caption.Element.Stretch(18, 0, 0, 0);
        caption.Align = UiTextAlign.Left;
        UiFactory.Icon(buy.SceneObject, "CoinIcon", UiIconKind.Coin, UiTheme.InkOnAccent).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(30, 30));
        var cost = UiFactory.Label(buy.SceneObject, "UnlockMapCost", "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkOnAccent);
        cost.Element.Stretch(112, 0, 18, 0);

        var soon = UiFactory.Box(card.SceneObject, "ComingSoon", UiTheme.CardSoft, UiTheme.ButtonRadius);
        soon.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(300, 62));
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

    private static UiLabel CaptionOf(UiButton button) => button.SceneObject.GetComponentInChildren<UiLabel>()!;
}
