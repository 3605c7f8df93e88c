using System.Numerics;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>The main building's card at the bottom of the station: its passengers per second now and at the next
/// level, its level, and the button that buys the next level. It keeps below the heads-up bars.</summary>
public static class MainBuildingPanel
{
    public static MainBuildingView Build(Scene scene, ChannelCatalogue channels)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.MainBuildingView, UiTransition.SlideUp, UiTheme.PanelLayer);
        var rows = PanelParts.PopUpCard(view.SceneObject, 600);
        var card = rows.SceneObject;
        rows.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(600, 0));
        PanelParts.Confine(rows.Element, PanelParts.HudBottom);

        UiLabel level = null!;
        var (_, close) = PanelParts.Heading(card, UiIconKind.Passenger, UiTheme.Accent, "Main building", beforeClose: row =>
        {
            var levelPill = UiFactory.Box(row, "LevelPill", UiTheme.CardSoft, 16);
            levelPill.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(96, 40));
            UiFactory.Row(levelPill.Element, 12, 0);
            level = UiFactory.FittedLabel(levelPill.SceneObject, "Level", "Lv. 1", UiTheme.BodySize, UiTextAlign.Center, UiTheme.AccentDark);
            level.Element.Grow = 1;
        });
        view.CloseButton = close;

        var body = PanelParts.ScrollBody(card);
        var stats = UiFactory.Box(body, "Stats", UiTheme.CardSoft, 16);
        stats.Element.FitHeight = true;
        var lines = stats.SceneObject.AddComponent<UiStack>();
        lines.PaddingLeft = lines.PaddingRight = 20;
        lines.PaddingTop = lines.PaddingBottom = 10;
        lines.Spacing = 2;
        UiFactory.TextBlock(stats.SceneObject, "Caption", "Passengers per second", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        var figures = UiFactory.Columns(stats.SceneObject, "Figures", 10).SceneObject;
        UiFactory.Icon(figures, "PassengerIcon", UiIconKind.Passenger, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(38));
        var now = UiFactory.FittedLabel(figures, "PassengersPerSecond", "0.0", 36);

        var nextHolder = UiFactory.Columns(figures, "NextUpgrade", 10);
        nextHolder.Element.FitWidth = true;
        nextHolder.PaddingLeft = 6;
        UiFactory.Icon(nextHolder.SceneObject, "Arrow", UiIconKind.ArrowRight, UiTheme.Good).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(34));
        var next = UiFactory.FittedLabel(nextHolder.SceneObject, "NextPassengersPerSecond", "0.0", 36, UiTextAlign.Left, UiTheme.Good);
        UiFactory.FittedLabel(nextHolder.SceneObject, "NextCaption", "next level", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        AdviceLabel.Add(stats.SceneObject, PurchaseKind.MainBuildingLevel, () => 0);

        // In the body after the figures: on a short screen they come first, and the line scrolls into view.
        var buyAmount = BuyAmountParts.Selector(body);
        var upgrade = OfferParts.PriceButton(card, "UpgradeButton", "Upgrade", UiTheme.Accent, new Vector2(552, 64), out var cost);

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
        building.buyAmount = buyAmount;
        return building;
    }
}
