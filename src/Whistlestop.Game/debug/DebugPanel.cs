/*
 * Builds the panel's object tree from top to bottom and hands a DebugView what it needs to run it:
 * labels, groups, buttons and event channels. The class keeps no state of its own; after Build the
 * view writes the figures and shows or hides the groups. Button actions gather in the view's list
 * while the rows are made, and the view's DeclareBindings subscribes to them, so rows and channels
 * must be in place before bindings are declared.
 */
using System.Numerics;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Scenes.DebugStation;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>
/// Builds the developer's panel at the window's left edge, over everything else, with the key that opens it. Each
/// figure and each action is one line below; the panel scrolls when the window is too small for it. Only F3 (or the
/// start option) opens it: no panel of the game leads to it.
/// </summary>
public static partial class DebugPanel
{
    /// <summary>Drawn over every other layer of the interface, the loading screen's included.</summary>
    public const int Layer = 1000;

    private const float Width = 380;

    public static DebugView Build(Scene scene, ChannelCatalogue channels, GameSettings settings, StationRecords records)
    {
        var root = UiFactory.ViewRoot(scene, ViewNames.DebugView, UiTransition.Fade, Layer, startsVisible: settings.DebugPanel);
        var card = UiFactory.Card(root.SceneObject, "Card", 14);
        card.Place(Vector2.Zero, Vector2.Zero, new Vector2(UiTheme.ScreenMargin), new Vector2(Width, 0));
        card.FitHeight = true;
        PanelParts.Confine(card, UiTheme.ScreenMargin);
        // The padding of 12 on both sides leaves 380 - 24 = 356 of the card's width for the rows.
        var rows = card.SceneObject.AddComponent<UiStack>();
        rows.PaddingLeft = rows.PaddingRight = rows.PaddingTop = rows.PaddingBottom = 12;
        rows.Spacing = 6;
        // Must exist before the first button row: the actions are bound to this instance, and
        // Button adds each one to its list.
        var view = root.SceneObject.AddComponent<DebugView>();
        var (title, close) = PanelParts.Heading(card.SceneObject, UiIconKind.Gear, null, "Developer");
        title.FontSize = UiTheme.BodySize;
        view.closeButton = close;
        // Index 0 is "Running buffs", so that entry must stay first. Its null action keeps it out
        // of the view's action list; DeclareBindings ties it to OpenCloseBuffInfo through
        // buffsButton instead.
        view.buffsButton = Actions(view, card.SceneObject, "Tools", ("Running buffs", null), ("Debug station", view.OpenDebugStation), ("Say hi", view.ButtonTest))[0];

        // Heading and tools hang on the card and the groups below on this body, so the close
        // button stays in reach however far the body is scrolled.
        var body = PanelParts.ScrollBody(card.SceneObject, 6);
        view.mainContainer = body;
        // A new list over the same MapData objects, so the passengers shown are the live count.
        // Only its length makes the buttons: three entries give 1, 2 and 3, and ChangeMap takes
        // that number as the map id.
        view.mapDatas = [.. records.PlatformDataByMapDatas.Select(entry => entry.MapData)];
        view.mapSelectionButtons = Choices(view, body, "MapSelection", "Map", view.mapDatas.Count, id => view.ChangeMap(id), out _);

        view.mapInfo = Group(body, "MapInfo");
        view.mapId = Figure(view.mapInfo, "Map id", "mapId");
        view.coins = Figure(view.mapInfo, "Coins", "coins");
        view.income = Figure(view.mapInfo, "Station income, coins/min", "income");
        view.idleIncome = Figure(view.mapInfo, "Idle income, coins/s", "idleIncome");
        view.mainBuildingLevel = Figure(view.mapInfo, "Main building level", "mainBuildingLevel");
        view.passengersPerSecond = Figure(view.mapInfo, "Passengers per second", "passengersPerSecond");
        view.unlockedPlatforms = Figure(view.mapInfo, "Platforms bought", "unlockedPlatforms");
        view.passengersReady = Figure(view.mapInfo, "Passengers ready", "passengersReady");

        view.mapButtons = Group(body, "MapButtons");
        Actions(view, view.mapButtons, "Building", ("Level up building", view.LevelUpMainBuilding), ("World map", view.OpenWorldMap));
        Actions(view, view.mapButtons, "Money", ("+1000k coins", view.Give1000kMoney), ("Coins ×10", view.GiveTenfold));
        Actions(view, view.mapButtons, "Building sites", ("Finish builds", view.FinishCurrentConstruction), ("Unlock all", view.UnlockEverything));

        // One row serves all maps, so it is as long as the largest needs. With maps of 4 and 6
        // platforms it has 6 buttons, and the view hides 5 and 6 on the smaller map.
        view.platformSelectionButtons = Choices(view, body, "PlatformSelection", "Platform", MostPlatforms(records), view.ChangePlatform, out view.platformSelection);
        view.platformInfo = Group(body, "PlatformInfo");
        view.platformId = Figure(view.platformInfo, "Platform id", "platformId");
        view.platformLevel = Figure(view.platformInfo, "Platform level", "platformLevel");
        view.coinsPerPassenger = Figure(view.platformInfo, "Coins per passenger", "coinsPerPassenger");
        view.conductorUnlocked = Figure(view.platformInfo, "Conductor", "conductorUnlocked");
        view.trainLevel = Figure(view.platformInfo, "Train level", "trainLevel");
        view.trainCapacity = Figure(view.platformInfo, "Train capacity", "trainCapacity");

        view.platformButtons = Group(body, "PlatformButtons");
        Actions(view, view.platformButtons, "Levels", ("Level up platform", view.LevelUpPlatform), ("Level up train", view.LevelUpTrain));
        Actions(view, view.platformButtons, "Purchases", ("Buy platform", view.UnlockPlatform), ("Buy conductor", view.UnlockConductor));

        view.buffsContainer = Group(body, "Buffs");
        view.noBuffsText = UiFactory.FittedLabel(view.buffsContainer, "NoBuffs", "No buff is running", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        // Matches buffsDisplayed, which starts false; otherwise the first press would "open" a
        // list already in sight.
        view.buffsContainer.SetActive(false);
        view.debugBuffPrefab = BuffEntry;

        // The view listens to updateDebugViewEvent, coinUpdateEvent and buffUnlockedEvent to
        // refresh itself; it raises the others from its buttons.
        view.updateDebugViewEvent = channels.updateDebugViewEvent;
        view.changePlatformEvent = channels.changePlatformEvent;
        view.unlockConductorEvent = channels.unlockConductorEvent;
        view.unlockPlatformEvent = channels.unlockPlatformEvent;
        view.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        view.levelUpMainBuildingEvent = channels.levelUpMainBuildingEvent;
        view.levelUpPlatformEvent = channels.levelUpPlatformEvent;
        view.levelUpTrainEvent = channels.levelUpTrainEvent;
        view.startActiveIncomeEvent = channels.startActiveIncomeEvent;
        view.openWorldMapEvent = channels.openWorldMapEvent;
        view.coinUpdateEvent = channels.coinUpdateEvent;
        view.buffUnlockedEvent = channels.buffUnlockedEvent;
        view.debugStation = new DebugStationLoader(scene.Host, channels, records);

        // Sits on an object apart from the panel's root, so the key does not depend on the root
        // being active.
        scene.CreateObject("DebugPanelKey").AddComponent<DebugPanelToggle>();
        DebugStationSceneBuilder.BindViews(scene);
        return view;
    }

    /// <summary>
    /// Max throws on an empty sequence of numbers, hence the check; 0 then gives a row without
    /// buttons.
    /// </summary>
    private static int MostPlatforms(StationRecords records) =>
        records.PlatformDataByMapDatas.Count == 0 ? 0 : records.PlatformDataByMapDatas.Max(entry => entry.PlatformDatas.Count);
}
