using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The trains list and its row template: a bought platform's train, whose number opens the detail card and
/// whose price buys its next level.</summary>
public static class TrainsListPanel
{
    private const float RowHeight = 104;

    public static TrainsView Build(Scene scene, ChannelCatalogue channels)
    {
        var (view, count, rows) = SideListPanel.Build(scene, ViewNames.TrainsView, "Trains", UiIconKind.Train);
        var list = view.SceneObject.AddComponent<TrainsView>();
        list.unlockedTrainsCountText = count;
        list.trainInfoUiParent = rows;
        list.trainInfoUiPrefab = new PoolTemplate("TrainRow", s => TrainRow(s, channels));
        list.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        return list;
    }

    private static SceneObject TrainRow(Scene scene, ChannelCatalogue channels)
    {
        var row = PlatformsListPanel.RowCard(scene, "TrainRow", RowHeight);
        var root = row.SceneObject;
        var ui = root.AddComponent<TrainInfoUI>();
        var open = UiFactory.IconButton(root, "OpenDetail", UiIconKind.None, UiTheme.Calm, UiTheme.InkOnAccent, 52);
        open.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52));
        ui.openPlatformDetailViewButton = open;
        ui.platformIdText = UiFactory.Label(open.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        ui.platformIdText.Element.Stretch();
        UiFactory.Label(root, "Title", "Train", UiTheme.BodySize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 10), new Vector2(70, 30));
        ui.levelText = UiFactory.Label(root, "Level", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.AccentDark);
        ui.levelText.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(146, 13), new Vector2(70, 26));
        var capacity = UpgradeParts.ValuePair(root, "Capacity", UiIconKind.Passenger, UiTheme.Calm, new Vector2(80, 44));
        ui.currentTrainCapacityText = capacity.Current;
        ui.nextTrainCapacityUpgradeHolder = capacity.Holder;
        ui.nextTrainCapacityText = capacity.Next;
        var ticket = UpgradeParts.ValuePair(root, "Ticket", UiIconKind.Coin, UiTheme.Coin, new Vector2(80, 72));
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
