using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The main building's card at the bottom of the station: its passengers per second now and at the next
/// level, its level, and the button that buys the next level.</summary>
public static class MainBuildingPanel
{
    public static MainBuildingView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.MainBuildingView, UiTransition.SlideUp, UiTheme.PanelLayer);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 300));
        OfferParts.Heading(card.SceneObject, UiIconKind.Passenger, UiTheme.Accent, "Main building");
        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;

        var levelPill = UiFactory.Box(card.SceneObject, "LevelPill", UiTheme.CardSoft, 16);
        levelPill.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-76, 22), new Vector2(96, 40));
        var level = UiFactory.Label(levelPill.SceneObject, "Level", "Lv. 1", UiTheme.BodySize, UiTextAlign.Center, UiTheme.AccentDark);
        level.Element.Stretch();

        var stats = UiFactory.Box(card.SceneObject, "Stats", UiTheme.CardSoft, 16);
        stats.Element.AnchorMin = Vector2.Zero;
        stats.Element.AnchorMax = new Vector2(1, 0);
        stats.Element.OffsetMin = new Vector2(24, 98);
        stats.Element.OffsetMax = new Vector2(-24, 192);
        UiFactory.Label(stats.SceneObject, "Caption", "Passengers per second", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 10), new Vector2(320, 24));
        UiFactory.Icon(stats.SceneObject, "PassengerIcon", UiIconKind.Passenger, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(18, 42), new Vector2(38));
        var now = UiFactory.Label(stats.SceneObject, "PassengersPerSecond", "0.0", 36);
        now.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(64, 40), new Vector2(150, 44));

        var nextHolder = UiFactory.Element(stats.SceneObject, "NextUpgrade");
        nextHolder.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 36), new Vector2(300, 52));
        UiFactory.Icon(nextHolder.SceneObject, "Arrow", UiIconKind.ArrowRight, UiTheme.Good).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34));
        var next = UiFactory.Label(nextHolder.SceneObject, "NextPassengersPerSecond", "0.0", 36, UiTextAlign.Left, UiTheme.Good);
        next.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(150, 44));
        UiFactory.Label(nextHolder.SceneObject, "NextCaption", "next level", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(160, 4), new Vector2(130, 30));

        var upgrade = OfferParts.PriceButton(card.SceneObject, "UpgradeButton", "Upgrade", UiTheme.Accent, new Vector2(552, 64), out var cost);
        upgrade.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(552, 64));

        var building = view.SceneObject.AddComponent<MainBuildingView>();
        building.ShowAsPopUp();
        building.passengersPerSecondText = now;
        building.nextPassengersPerSecondText = next;
        building.upgradeButton = upgrade;
        building.upgradeCostText = cost;
        building.currentMainBuildingLevelText = level;
        building.nextUpgradeHolder = nextHolder.SceneObject;
        building.levelUpMainBuildingEvent = channels.levelUpMainBuildingEvent;
        building.leveledUpMainBuildingEvent = channels.leveledUpMainBuildingEvent;
        building.closeButton = close;
        return building;
    }
}
