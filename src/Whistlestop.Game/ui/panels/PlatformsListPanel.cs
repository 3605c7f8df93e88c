using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The platforms list and its two row templates: a bought platform (its number opens the detail card, the
/// conductor button its offer, the price its next level) and the offer of the next platform.</summary>
public static class PlatformsListPanel
{
    private const float RowHeight = 92;
    private const float OfferHeight = 76;

    public static PlatformsView Build(Scene scene, ChannelCatalogue channels)
    {
        var (view, count, rows) = SideListPanel.Build(scene, ViewNames.PlatformsView, "Platforms", UiIconKind.Passenger);
        var list = view.SceneObject.AddComponent<PlatformsView>();
        list.unlockedPlatformsCountText = count;
        list.platformInfoUiParent = rows;
        list.platformInfoUiPrefab = new PoolTemplate("PlatformRow", s => PlatformRow(s, channels));
        list.lockedPlatformInfoUiPrefab = new PoolTemplate("PlatformOfferRow", s => OfferRow(s, channels));
        list.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        list.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        return list;
    }

    private static SceneObject PlatformRow(Scene scene, ChannelCatalogue channels)
    {
        var row = RowCard(scene, "PlatformRow", RowHeight);
        var root = row.SceneObject;
        var ui = root.AddComponent<PlatformInfoUI>();
        var open = UiFactory.IconButton(root, "OpenDetail", UiIconKind.None, UiTheme.Calm, UiTheme.InkOnAccent, 52);
        open.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52));
        ui.openPlatformDetailViewButton = open;
        ui.platformIdText = UiFactory.Label(open.SceneObject, "Number", "", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        ui.platformIdText.Element.Stretch();
        // The badge and the list's title say it is a platform; the level leads the row.
        ui.levelText = UiFactory.Label(root, "Level", "", UiTheme.BodySize, UiTextAlign.Left, UiTheme.AccentDark);
        ui.levelText.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 12), new Vector2(130, 30));
        var capacity = UpgradeParts.ValuePair(root, "Capacity", UiIconKind.Passenger, UiTheme.Good, new Vector2(80, 50));
        ui.currentPlatformCapacityText = capacity.Current;
        ui.nextPlatformapacityUpgradeHolder = capacity.Holder;
        ui.nextPlatformCapacityText = capacity.Next;

        var conductor = UiFactory.IconButton(root, "OpenConductor", UiIconKind.Passenger, UiTheme.Card, UiTheme.AccentDark, 36);
        conductor.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(224, 10), new Vector2(36));
        ui.openConductorViewButton = conductor;
        var locked = UiFactory.Box(conductor.SceneObject, "ConductorLocked", UiTheme.Ink, 10);
        locked.Element.Place(new Vector2(1, 1), new Vector2(0.5f), new Vector2(-4, -4), new Vector2(20));
        UiFactory.Icon(locked.SceneObject, "Lock", UiIconKind.Lock, UiTheme.InkOnAccent).Element.Stretch(3, 3, 3, 3);
        ui.conductorLockedIcon = locked.SceneObject;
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
        badge.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(48));
        UiFactory.Icon(badge.SceneObject, "Icon", UiIconKind.Lock, UiTheme.InkOnAccent).Element.Stretch(12, 12, 12, 12);
        UiFactory.Label(root, "Title", "Next platform", UiTheme.BodySize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 10), new Vector2(170, 30));
        UiFactory.Label(root, "Hint", "room for another train", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 40), new Vector2(170, 24));
        (ui.unlockButton, ui.unlockPriceText) = UpgradeParts.PriceButton(root, "Unlock", new Vector2(136, 50));
        ui.unlockButton.SceneObject.GetComponent<UiBox>()!.Color = UiTheme.Good;
        ui.unlockPlatformEvent = channels.unlockPlatformEvent;
        return root;
    }

    /// <summary>A row's card, made in the persistent scene so that it outlives every station.</summary>
    internal static UiElement RowCard(Scene scene, string name, float height)
    {
        var element = scene.CreateObject(name).AddComponent<UiElement>();
        element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(SideListPanel.RowWidth, height));
        var box = element.SceneObject.AddComponent<UiBox>();
        box.Color = UiTheme.CardSoft;
        box.CornerRadius = 16;
        return element;
    }

    /// <summary>The layer over a row while its platform is being built: it takes the row's presses and counts down.</summary>
    internal static (SceneObject Layer, UiLabel Text) CountdownLayer(SceneObject row)
    {
        var layer = UiFactory.Box(row, "ConstructionCountdown", new RgbaColor(52, 58, 84, 248), 16);
        layer.Element.Stretch();
        layer.Element.BlocksPointer = true;
        UiFactory.Icon(layer.SceneObject, "Clock", UiIconKind.Clock, UiTheme.Coin).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        UiFactory.Label(layer.SceneObject, "Caption", "Being built", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkOnAccent).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(150, 30));
        var text = UiFactory.Label(layer.SceneObject, "Countdown", "", UiTheme.BodySize, UiTextAlign.Right, UiTheme.Coin);
        text.Element.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 30));
        return (layer.SceneObject, text);
    }
}
