using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The trains list and its row template: a bought platform's train, whose number opens the detail card and
/// whose price buys its next level.</summary>
public static class TrainsListPanel
{
    private const float RowHeight = 72;

    public static TrainsView Build(Scene scene, ChannelCatalogue channels)
    {
        var (view, count, buyAmount, rows) = SideListPanel.Build(scene, ViewNames.TrainsView, "Trains", UiIconKind.Train);
        var list = view.SceneObject.AddComponent<TrainsView>();
        list.unlockedTrainsCountText = count;
        list.trainInfoUiParent = rows;
        list.trainInfoUiPrefab = new PoolTemplate("TrainRow", s => TrainRow(s, channels, buyAmount));
        list.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        return list;
    }

    private static SceneObject TrainRow(Scene scene, ChannelCatalogue channels, BuyAmountSelector buyAmount)
    {
        var root = PlatformsListPanel.RowCard(scene, "TrainRow", RowHeight).SceneObject;
        var ui = root.AddComponent<TrainInfoUI>();
        ui.buyAmount = buyAmount;
        var open = UiFactory.IconButton(root, "OpenDetail", UiIconKind.None, UiTheme.Calm, UiTheme.InkOnAccent, 52);
        ui.openPlatformDetailViewButton = open;
        ui.platformIdText = UiFactory.Label(open.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        ui.platformIdText.Element.Stretch();
        var info = PlatformsListPanel.Info(root);
        var line = UiFactory.Columns(info, "TitleLine", 10).SceneObject;
        UiFactory.FittedLabel(line, "Title", "Train", UiTheme.BodySize);
        ui.levelText = UiFactory.TextBlock(line, "Level", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.AccentDark);
        ui.levelText.Element.Grow = 1;
        var capacity = UpgradeParts.ValuePair(info, "Capacity", UiIconKind.Passenger, UiTheme.Calm);
        ui.currentTrainCapacityText = capacity.Current;
        ui.nextTrainCapacityUpgradeHolder = capacity.Holder;
        ui.nextTrainCapacityText = capacity.Next;
        var ticket = UpgradeParts.ValuePair(info, "Ticket", UiIconKind.Coin, UiTheme.Coin);
        ui.currentTrainCostText = ticket.Current;
        ui.nextTrainCostUpgradeHolder = ticket.Holder;
        ui.nextTrainCostText = ticket.Next;
        (ui.levelUpButton, ui.nextUpgradePriceText) = UpgradeParts.PriceButton(root, "LevelUp", new Vector2(120, 50));

        (ui.constructionCountdownLayer, ui.constructionCountdownText) = PlatformsListPanel.CountdownLayer(root);
        ui.leveledUpTrainEvent = channels.leveledUpTrainEvent;
        ui.unlockedConductorEvent = channels.unlockedConductorEvent;
        ui.pricesUpdatedEvent = channels.pricesUpdatedEvent;
        ui.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        ui.levelUpTrainEvent = channels.levelUpTrainEvent;
        return root;
    }
}
