using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.CoinsEarned;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Happening;
using Whistlestop.Game.Ui.Hud;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Game.Ui.Settings;
using Whistlestop.Game.Ui.StartUp;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Game.Ui.Statistics;
using Whistlestop.Game.Ui.Videos;
using Whistlestop.Game.Ui.WorldMapOffer;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes;

/// <summary>
/// Builds the interface, which lives beside the managers for the whole run: the loading screen (shown at start), the
/// station's bars, the settings and credits, the keyboard's shortcuts and Escape, and the view manager's configuration
/// of which views a loaded station or world map brings up.
/// </summary>
public static class UiSceneBuilder
{
    /// <summary>The interface message raised when a station's scene has loaded.</summary>
    public const string MapLoadedMessage = "MapLoaded";

    /// <summary>The interface message raised when the world map has loaded.</summary>
    public const string WorldMapLoadedMessage = "WorldMapLoaded";

    public static void Build(Scene scene, ChannelCatalogue channels, GameSettings settings)
    {
        InterfaceSize.Apply(scene.Host, settings.UiScale);
        scene.Host.UiScreen.SmallestTextSize = UiTheme.SmallestSize;

        var sprites = scene.CreateObject("SpriteManager").AddComponent<SpriteManager>();
        sprites.spritesByKey = BuffSprites();

        StartUpPanel.Build(scene, channels.downloadStatusChangedEvent);
        TopBarPanel.BuildStation(scene, channels.openWorldMapEvent);
        TopBarPanel.BuildWorldMap(scene);
        CoinPanel.Build(scene, channels.coinUpdateEvent, channels.buffUnlockedEvent);
        var keyHints = ShortcutsPanel.Build(scene);
        SettingsPanel.Build(scene);
        CreditsPanel.Build(scene);
        StatisticsPanel.Build(scene);
        MainBuildingPanel.Build(scene, channels);
        ConductorPanel.Build(scene, channels);
        ShortenConstructionPanel.Build(scene, channels);
        RewardedVideoPanel.Build(scene);
        HappeningPanel.Build(scene);
        UnlockStationPanel.Build(scene, channels.unlockMapEvent, channels.unlockedMapEvent);
        CoinsEarnedPanel.Build(scene);
        PlatformDetailPanel.Build(scene, channels, [keyHints]);
        PlatformsListPanel.Build(scene, channels);
        TrainsListPanel.Build(scene, channels);
        StationTabsPanel.Build(scene);
        PanelAdvice.Build(scene, channels);

        channels.mapLoadedEvent.SendUiEvent = true;
        channels.mapLoadedEvent.UiEventKey = MapLoadedMessage;
        channels.worldMapLoaded.SendUiEvent = true;
        channels.worldMapLoaded.UiEventKey = WorldMapLoadedMessage;
        var bindings = scene.CreateObject("ViewBindings");
        var station = bindings.AddComponent<ViewMessageBinding>();
        station.message = MapLoadedMessage;
        station.show = [ViewNames.TopBarView, ViewNames.CoinView, ViewNames.StationTabsView];
        station.hide = [ViewNames.StartUpView, ViewNames.TopBarOverworldView, .. StationPanels];
        var worldMap = bindings.AddComponent<ViewMessageBinding>();
        worldMap.message = WorldMapLoadedMessage;
        worldMap.show = [ViewNames.TopBarOverworldView, ViewNames.CoinView];
        worldMap.hide = [ViewNames.StartUpView, ViewNames.TopBarView, ViewNames.ShortcutsView, ViewNames.StationTabsView, .. StationPanels];

        var keys = scene.CreateObject("Keys");
        keys.AddComponent<EscapeCloser>();
        var shortcuts = keys.AddComponent<StationShortcuts>();
        shortcuts.changePlatformEvent = channels.changePlatformEvent;
        shortcuts.levelUpMainBuildingEvent = channels.levelUpMainBuildingEvent;
        shortcuts.levelUpPlatformEvent = channels.levelUpPlatformEvent;
        shortcuts.levelUpTrainEvent = channels.levelUpTrainEvent;
        shortcuts.unlockConductorEvent = channels.unlockConductorEvent;
        shortcuts.unlockPlatformEvent = channels.unlockPlatformEvent;
        shortcuts.notEnoughCoinsEvent = channels.notEnoughCoinsEvent;
    }

    /// <summary>Panels of one station, put away when another station or the world map loads: left open, they would
    /// show the old station's numbers over the new scene and take its taps.</summary>
    private static readonly string[] StationPanels =
    [
        ViewNames.PlatformDetailView, ViewNames.PlatformsView, ViewNames.TrainsView, ViewNames.MainBuildingView,
        ViewNames.ConductorView, ViewNames.ShortenConstructionView,
    ];

    /// <summary>A picture for each buff the sheet may offer, by its id.</summary>
    private static List<SpriteByKey> BuffSprites() =>
    [
        // Rush hour, first class, extra carriages, half-price works, express, roomy platforms, sleepy sidings, lost property.
        new() { Key = "Buff1", Sprite = new UiSprite(UiIconKind.Passenger, UiTheme.Accent) },
        new() { Key = "Buff2", Sprite = new UiSprite(UiIconKind.Star, UiTheme.Coin) },
        new() { Key = "Buff3", Sprite = new UiSprite(UiIconKind.Train, UiTheme.Calm) },
        new() { Key = "Buff4", Sprite = new UiSprite(UiIconKind.ArrowUp, UiTheme.Good) },
        new() { Key = "Buff5", Sprite = new UiSprite(UiIconKind.Clock, UiTheme.AccentDark) },
        new() { Key = "Buff6", Sprite = new UiSprite(UiIconKind.Passenger, UiTheme.Good) },
        new() { Key = "Buff7", Sprite = new UiSprite(UiIconKind.Clock, UiTheme.Calm) },
        new() { Key = "Buff8", Sprite = new UiSprite(UiIconKind.Coin, UiTheme.Coin) },
    ];
}
