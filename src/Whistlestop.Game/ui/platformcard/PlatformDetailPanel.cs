using System.Numerics;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.PlatformCard;

/// <summary>
/// The platform detail card at the right: the platform's number between the arrows, the bars of waiting and boarded
/// passengers, the platform's and the train's next levels with their prices, and the conductor's offer. It runs from
/// under the coin counter to above the tabs; its body scrolls, with a bar, when the screen is too short for it.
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
        card.OffsetMin = new Vector2(-16 - Width, PanelParts.HudBottom);
        card.OffsetMax = new Vector2(-16, -SideListPanel.TabsTop);
        card.Pivot = new Vector2(1, 0);
        PanelParts.Confine(card, PanelParts.HudBottom);
        var root = card.SceneObject;
        var rows = root.AddComponent<UiStack>().Padding(14);
        rows.PaddingBottom = 8;
        rows.Spacing = 10;
        var detail = view.SceneObject.AddComponent<PlatformDetailView>();

        var header = UiFactory.Columns(root, "Header", 8).SceneObject;
        detail.leftNavigationButton = UiFactory.IconButton(header, "PreviousPlatform", UiIconKind.ArrowLeft, UiTheme.CardSoft, UiTheme.Ink, 40);
        UiFactory.FittedLabel(header, "Title", "Platform", UiTheme.TitleSize);
        detail.platformIdText = UpgradeParts.Badge(header, 44);
        UiFactory.Spacer(header);
        detail.rightNavigationButton = UiFactory.IconButton(header, "NextPlatform", UiIconKind.ArrowRight, UiTheme.CardSoft, UiTheme.Ink, 40);
        var close = PanelParts.CloseButton(header);
        view.CloseButton = close;
        detail.closePlatformDetailView = close;

        var body = UpgradeParts.ScrollingStack(root, "Body").SceneObject;
        detail.buyAmount = BuyAmountParts.Selector(body);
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
        var group = UiFactory.Rows(body, name, 4).SceneObject;
        var line = UiFactory.Columns(group, "CaptionRow", 8).SceneObject;
        UiFactory.Icon(line, "Icon", icon, color).Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20));
        UiFactory.TextBlock(line, "Caption", caption, UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element.Grow = 1;
        var fill = UiFactory.Bar(group, name + "Bar", color, 20);
        fill.Element.ParentElement!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 20));
        return fill.SceneObject.AddComponent<FillImageSlowChange>();
    }

    /// <summary>A section's first line: its title and the level beside it.</summary>
    private static UiLabel TitleLine(SceneObject info, string title)
    {
        var line = UiFactory.Columns(info, "TitleLine", 10).SceneObject;
        UiFactory.FittedLabel(line, "Title", title, UiTheme.BodySize);
        var level = UiFactory.TextBlock(line, "Level", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.AccentDark);
        level.Element.Grow = 1;
        return level;
    }

    private static void BuildPlatformSection(SceneObject body, PlatformDetailView detail)
    {
        var (section, info) = UpgradeParts.Section(body, "PlatformSection");
        detail.platformLevelText = TitleLine(info, "Platform");
        var capacity = UpgradeParts.ValuePair(info, "Capacity", UiIconKind.Passenger, UiTheme.Good);
        detail.currentPlatformCapacityText = capacity.Current;
        detail.nextPlatformCapacityUpgradeHolder = capacity.Holder;
        detail.nextPlatformCapacityText = capacity.Next;
        AdviceLabel.Add(info, PurchaseKind.PlatformLevel, () => detail.platformId);
        (detail.platformLevelUpButton, detail.nextPlatformUpgradePriceText) = UpgradeParts.PriceButton(section, "PlatformLevelUp", new Vector2(UpgradeParts.PriceWidth, 52));
    }

    private static void BuildTrainSection(SceneObject body, PlatformDetailView detail)
    {
        var (section, info) = UpgradeParts.Section(body, "TrainSection");
        detail.trainLevelText = TitleLine(info, "Train");
        var capacity = UpgradeParts.ValuePair(info, "Capacity", UiIconKind.Passenger, UiTheme.Calm);
        detail.currentTrainCapacityText = capacity.Current;
        detail.nextTrainCapacityUpgradeHolder = capacity.Holder;
        detail.nextTrainCapacityText = capacity.Next;
        var ticket = UpgradeParts.ValuePair(info, "Ticket", UiIconKind.Coin, UiTheme.Coin);
        detail.currentTrainCostText = ticket.Current;
        detail.nextTrainCostUpgradeHolder = ticket.Holder;
        detail.nextTrainCostText = ticket.Next;
        AdviceLabel.Add(info, PurchaseKind.TrainLevel, () => detail.platformId);
        (detail.trainLevelUpButton, detail.nextTrainUpgradePriceText) = UpgradeParts.PriceButton(section, "TrainLevelUp", new Vector2(UpgradeParts.PriceWidth, 52));
    }

    private static void BuildConductorSection(SceneObject body, PlatformDetailView detail)
    {
        var (section, info) = UpgradeParts.Section(body, "ConductorSection");
        var icon = UiFactory.Box(section, "ConductorIcon", UiTheme.Card, 20);
        icon.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40));
        UiFactory.Icon(icon.SceneObject, "Picture", UiIconKind.Passenger, UiTheme.AccentDark).Element.Stretch(8, 6, 8, 6);
        detail.conductorIcon = icon.SceneObject;

        // The picture leads the line: the column of texts comes after it.
        info.SetParent(section);
        UiFactory.TextBlock(info, "Title", "Conductor", UiTheme.BodySize);
        UiFactory.TextBlock(info, "Hint", "sends full trains off", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        AdviceLabel.Add(info, PurchaseKind.Conductor, () => detail.platformId);

        // The offer is the price button alone: once the conductor is hired the row keeps the conductor, without it.
        (detail.unlockConductorButton, detail.conductorPriceText) = UpgradeParts.PriceButton(section, "UnlockConductor", new Vector2(UpgradeParts.PriceWidth, 52));
        detail.unlockConductorHolder = detail.unlockConductorButton.SceneObject;
    }
}
