using System.Numerics;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The platforms list and its two row templates: a bought platform (its number opens the detail card, the
/// conductor button its offer, the price its next level) and the offer of the next platform.</summary>
public static class PlatformsListPanel
{
    private const float RowHeight = 72;
    private const float OfferHeight = 72;

    public static PlatformsView Build(Scene scene, ChannelCatalogue channels)
    {
        var (view, count, buyAmount, rows) = SideListPanel.Build(scene, ViewNames.PlatformsView, "Platforms", UiIconKind.Passenger);
        var list = view.SceneObject.AddComponent<PlatformsView>();
        list.unlockedPlatformsCountText = count;
        list.platformInfoUiParent = rows;
        list.platformInfoUiPrefab = new PoolTemplate("PlatformRow", s => PlatformRow(s, channels, buyAmount));
        list.lockedPlatformInfoUiPrefab = new PoolTemplate("PlatformOfferRow", s => OfferRow(s, channels));
        list.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        list.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        return list;
    }

    private static SceneObject PlatformRow(Scene scene, ChannelCatalogue channels, BuyAmountSelector buyAmount)
    {
        var root = RowCard(scene, "PlatformRow", RowHeight).SceneObject;
        var ui = root.AddComponent<PlatformInfoUI>();
        ui.buyAmount = buyAmount;
        var open = UiFactory.IconButton(root, "OpenDetail", UiIconKind.None, UiTheme.Calm, UiTheme.InkOnAccent, 52);
        ui.openPlatformDetailViewButton = open;
        ui.platformIdText = UiFactory.Label(open.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        ui.platformIdText.Element.Stretch();

        // The badge and the list's title say it is a platform; the level leads the row.
        var info = Info(root);
        var line = UiFactory.Columns(info, "TitleLine", 10).SceneObject;
        ui.levelText = UiFactory.TextBlock(line, "Level", "", UiTheme.BodySize, UiTextAlign.Left, UiTheme.AccentDark);
        ui.levelText.Element.Grow = 1;
        var conductor = UiFactory.IconButton(line, "OpenConductor", UiIconKind.Passenger, UiTheme.Card, UiTheme.AccentDark, 36);
        ui.openConductorViewButton = conductor;
        var locked = UiFactory.Box(conductor.SceneObject, "ConductorLocked", UiTheme.Ink, 10);
        locked.Element.Place(new Vector2(1, 1), new Vector2(0.5f), new Vector2(-4, -4), new Vector2(20));
        locked.Element.Floating = true;
        UiFactory.Icon(locked.SceneObject, "Lock", UiIconKind.Lock, UiTheme.InkOnAccent).Element.Stretch(3, 3, 3, 3);
        ui.conductorLockedIcon = locked.SceneObject;
        var capacity = UpgradeParts.ValuePair(info, "Capacity", UiIconKind.Passenger, UiTheme.Good);
        ui.currentPlatformCapacityText = capacity.Current;
        ui.nextPlatformapacityUpgradeHolder = capacity.Holder;
        ui.nextPlatformCapacityText = capacity.Next;
        AdviceLabel.Add(info, PurchaseKind.PlatformLevel, () => ui.PlatformId, compact: true);
        (ui.levelUpButton, ui.nextUpgradePriceText) = UpgradeParts.PriceButton(root, "LevelUp", new Vector2(134, 50));

        (ui.constructionCountdownLayer, ui.constructionCountdownText) = CountdownLayer(root);
        ui.leveledUpPlatformEvent = channels.leveledUpPlatformEvent;
        ui.unlockedConductorEvent = channels.unlockedConductorEvent;
        ui.pricesUpdatedEvent = channels.pricesUpdatedEvent;
        ui.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        ui.levelUpPlatformEvent = channels.levelUpPlatformEvent;
        return root;
    }

    private static SceneObject OfferRow(Scene scene, ChannelCatalogue channels)
    {
        var row = RowCard(scene, "PlatformOfferRow", OfferHeight);
        row.SceneObject.GetComponent<UiBox>()!.Color = UiTheme.Track;
        var root = row.SceneObject;
        var ui = root.AddComponent<LockedPlatformInfoUI>();
        var badge = UiFactory.Box(root, "Lock", UiTheme.InkSoft, 24);
        badge.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(48));
        UiFactory.Icon(badge.SceneObject, "Icon", UiIconKind.Lock, UiTheme.InkOnAccent).Element.Stretch(12, 12, 12, 12);
        var info = Info(root);
        UiFactory.TextBlock(info, "Title", "Next platform", UiTheme.BodySize);
        UiFactory.TextBlock(info, "Hint", "room for another train", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        AdviceLabel.Add(info, PurchaseKind.Platform, () => ui.PlatformId, compact: true);
        (ui.unlockButton, ui.unlockPriceText) = UpgradeParts.PriceButton(root, "Unlock", new Vector2(136, 50));
        ui.unlockButton.SceneObject.GetComponent<UiBox>()!.Color = UiTheme.Good;
        ui.unlockPlatformEvent = channels.unlockPlatformEvent;
        return root;
    }

    /// <summary>The column of a row's texts, between its badge and its button.</summary>
    internal static SceneObject Info(SceneObject row)
    {
        var info = UiFactory.Rows(row, "Info", 4);
        info.Element.Grow = 1;
        return info.SceneObject;
    }

    /// <summary>A row's card, made in the persistent scene so that it outlives every station: its badge, texts and
    /// button side by side, as high as they need and at least <paramref name="height"/>.</summary>
    internal static UiElement RowCard(Scene scene, string name, float height)
    {
        var element = scene.CreateObject(name).AddComponent<UiElement>();
        element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(SideListPanel.RowWidth, height));
        element.FitHeight = true;
        element.MinSize = new Vector2(0, height);
        var box = element.SceneObject.AddComponent<UiBox>();
        box.Color = UiTheme.CardSoft;
        box.CornerRadius = 16;
        var line = UiFactory.SideBySide(element, 12);
        line.PaddingLeft = line.PaddingRight = 14;
        line.PaddingTop = line.PaddingBottom = 10;
        return element;
    }

    /// <summary>The layer over a row while its platform is being built: it takes the row's presses and counts down.</summary>
    internal static (SceneObject Layer, UiLabel Text) CountdownLayer(SceneObject row)
    {
        var layer = UiFactory.Box(row, "ConstructionCountdown", UiTheme.ConstructionVeil, 16);
        layer.Element.Stretch();
        layer.Element.Floating = true;
        layer.Element.BlocksPointer = true;
        var line = UiFactory.SideBySide(layer.Element, 14);
        line.PaddingLeft = line.PaddingRight = 22;
        UiFactory.Icon(layer.SceneObject, "Clock", UiIconKind.Clock, UiTheme.Coin).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(34, 34));
        UiFactory.FittedLabel(layer.SceneObject, "Caption", "Being built", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkOnAccent);
        var text = UiFactory.TextBlock(layer.SceneObject, "Countdown", "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.Coin);
        text.Element.Grow = 1;
        return (layer.SceneObject, text);
    }
}
