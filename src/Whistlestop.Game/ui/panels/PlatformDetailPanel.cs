using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>
/// The platform detail card at the right: the platform's number between the arrows, the bars of waiting and boarded
/// passengers, the platform's and the train's next levels with their prices, and the conductor's offer. Its body
/// scrolls when the screen is too short for it.
/// </summary>
public static class PlatformDetailPanel
{
    public const float Width = 400;

    // The cards of the views hidden while the card is open get groups of their own: the view manager fades the views' own.
    public static PlatformDetailView Build(Scene scene, ChannelCatalogue channels, IEnumerable<View> hiddenWhileOpen)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.PlatformDetailView, UiTransition.Fade, UiTheme.PanelLayer);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.AnchorMin = new Vector2(1, 0);
        card.AnchorMax = new Vector2(1, 1);
        card.OffsetMin = new Vector2(-16 - Width, 108);
        card.OffsetMax = new Vector2(-16, -84);
        var root = card.SceneObject;
        var detail = view.SceneObject.AddComponent<PlatformDetailView>();

        detail.leftNavigationButton = UiFactory.IconButton(root, "PreviousPlatform", UiIconKind.ArrowLeft, UiTheme.CardSoft, UiTheme.Ink, 40);
        detail.leftNavigationButton.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(14, 14), new Vector2(40));
        var header = UiFactory.Element(root, "Header");
        header.Place(Vector2.Zero, Vector2.Zero, new Vector2(62, 10), new Vector2(220, 48));
        UiFactory.Label(header.SceneObject, "Title", "Platform", UiTheme.TitleSize).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(130, 44));
        detail.platformIdText = UpgradeParts.Badge(header.SceneObject, 44, 138);
        detail.rightNavigationButton = UiFactory.IconButton(root, "NextPlatform", UiIconKind.ArrowRight, UiTheme.CardSoft, UiTheme.Ink, 40);
        detail.rightNavigationButton.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-70, 14), new Vector2(40));
        var close = PanelParts.CloseButton(root);
        close.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 12), new Vector2(44));
        view.CloseButton = close;
        detail.closePlatformDetailView = close;

        var body = UpgradeParts.ScrollingStack(root, "Body", 14, 68, 14, 8).SceneObject;
        detail.platformFillBarImage = FillBar(body, "Waiting", "Waiting passengers", UiIconKind.Passenger, UiTheme.Good);
        detail.trainFillBarImage = FillBar(body, "Boarded", "Train load", UiIconKind.Train, UiTheme.Calm);
        BuildPlatformSection(body, detail);
        BuildTrainSection(body, detail);
        BuildConductorSection(body, detail);

        detail.canvasGroups = [.. hiddenWhileOpen.Select(v => v.SceneObject.Children[0].AddComponent<CanvasGroup>())];
        detail.leveledUpTrainEvent = channels.leveledUpTrainEvent;
        detail.leveledUpPlatformEvent = channels.leveledUpPlatformEvent;
        detail.unlockedConductorEvent = channels.unlockedConductorEvent;
        detail.pricesUpdatedEvent = channels.pricesUpdatedEvent;
        detail.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        detail.updatePlatformDetailViewEvent = channels.updatePlatformDetailViewEvent;
        detail.levelUpTrainEvent = channels.levelUpTrainEvent;
        detail.levelUpPlatformEvent = channels.levelUpPlatformEvent;
        detail.unlockConductorEvent = channels.unlockConductorEvent;
        return detail;
    }

    private static FillImageSlowChange FillBar(SceneObject body, string name, string caption, UiIconKind icon, RgbaColor color)
    {
        var group = UiFactory.Element(body, name);
        group.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 52));
        UiFactory.Icon(group.SceneObject, "Icon", icon, color).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(2, 2), new Vector2(20, 20));
        UiFactory.Label(group.SceneObject, "Caption", caption, UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 0), new Vector2(300, 24));
        var fill = UiFactory.Bar(group.SceneObject, name + "Bar", color, 20);
        fill.Element.ParentElement!.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -2), new Vector2(Width - 28, 20));
        return fill.SceneObject.AddComponent<FillImageSlowChange>();
    }

    private static void BuildPlatformSection(SceneObject body, PlatformDetailView detail)
    {
        var section = UpgradeParts.Section(body, "PlatformSection", 88).SceneObject;
        UiFactory.Label(section, "Title", "Platform", UiTheme.BodySize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 10), new Vector2(110, 30));
        detail.platformLevelText = UiFactory.Label(section, "Level", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.AccentDark);
        detail.platformLevelText.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(116, 13), new Vector2(80, 26));
        var capacity = UpgradeParts.ValuePair(section, "Capacity", UiIconKind.Passenger, UiTheme.Good, new Vector2(16, 48));
        detail.currentPlatformCapacityText = capacity.Current;
        detail.nextPlatformCapacityUpgradeHolder = capacity.Holder;
        detail.nextPlatformCapacityText = capacity.Next;
        (detail.platformLevelUpButton, detail.nextPlatformUpgradePriceText) = UpgradeParts.PriceButton(section, "PlatformLevelUp", new Vector2(140, 52));
    }

    private static void BuildTrainSection(SceneObject body, PlatformDetailView detail)
    {
        var section = UpgradeParts.Section(body, "TrainSection", 112).SceneObject;
        UiFactory.Label(section, "Title", "Train", UiTheme.BodySize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 10), new Vector2(110, 30));
        detail.trainLevelText = UiFactory.Label(section, "Level", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.AccentDark);
        detail.trainLevelText.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(116, 13), new Vector2(80, 26));
        var capacity = UpgradeParts.ValuePair(section, "Capacity", UiIconKind.Passenger, UiTheme.Calm, new Vector2(16, 46));
        detail.currentTrainCapacityText = capacity.Current;
        detail.nextTrainCapacityUpgradeHolder = capacity.Holder;
        detail.nextTrainCapacityText = capacity.Next;
        var ticket = UpgradeParts.ValuePair(section, "Ticket", UiIconKind.Coin, UiTheme.Coin, new Vector2(16, 76));
        detail.currentTrainCostText = ticket.Current;
        detail.nextTrainCostUpgradeHolder = ticket.Holder;
        detail.nextTrainCostText = ticket.Next;
        (detail.trainLevelUpButton, detail.nextTrainUpgradePriceText) = UpgradeParts.PriceButton(section, "TrainLevelUp", new Vector2(140, 52));
    }

    private static void BuildConductorSection(SceneObject body, PlatformDetailView detail)
    {
        var section = UpgradeParts.Section(body, "ConductorSection", 72).SceneObject;
        var icon = UiFactory.Box(section, "ConductorIcon", UiTheme.Card, 20);
        icon.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40));
        UiFactory.Icon(icon.SceneObject, "Picture", UiIconKind.Passenger, UiTheme.AccentDark).Element.Stretch(8, 6, 8, 6);
        detail.conductorIcon = icon.SceneObject;
        UiFactory.Label(section, "Title", "Conductor", UiTheme.BodySize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(66, 8), new Vector2(160, 30));
        UiFactory.Label(section, "Hint", "sends full trains off", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(66, 38), new Vector2(170, 24));
        // The offer is the price button alone: once the conductor is hired the row keeps the conductor, without it.
        (detail.unlockConductorButton, detail.conductorPriceText) = UpgradeParts.PriceButton(section, "UnlockConductor", new Vector2(134, 50));
        detail.unlockConductorHolder = detail.unlockConductorButton.SceneObject;
    }
}
