using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Debug;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Tutorial;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Scenes;

/// <summary>Builds the scene of the managers, which lives for the whole run.</summary>
public static class PersistentSceneBuilder
{
    /// <summary>Seconds between two payments of the stations not on screen.</summary>
    public const float InGameIncomeSeconds = 10;

    public static void Build(Scene scene, ChannelCatalogue channels, GameSettings settings, StationRecords stations)
    {
        // Every manager is placed here, so that no lookup ever has to create a bare one. The host runs its components
        // in the order they were made, so this is also the managers' order of updates within a frame (after the input
        // stage, before the routines; the late updates follow in the same order):
        //  0. BalancingRemoteSettings, RemoteConfigManager: none (the settings' request is a routine; it is sent first,
        //     so the balancing connector's request is the one in flight last);
        //  1. CloudConnector, BalancingManager, Initializer, ConnectivityProbe, BuffManager, GameManager, AdsManager,
        //     AnalyticsEventManager, AttributionManager, IncomeManager: no per-frame work of their own (their requests,
        //     time-outs, the start-up's delay and the other stations' income are routines), but for the buff manager,
        //     which ends the running buffs whose time has come and counts toward the next offer before any rate of the
        //     frame reads the factors;
        //  2. SaveGameManager: the ten-second save in its update, and in its late update the save of whatever the
        //     frame's purchases and constructions changed, so a frame's changes are written once, at its end;
        //  3. AudioManager: the growing upgrade sound falls back to its first step after a pause;
        //  4. the interface (the views' per-frame updates: prices against coins, countdowns, gauges);
        //  5. DataManager, FTUEManager, PassengerManager: none;
        //  6. ConstructionManager: finishes the constructions whose time has come, once the player is set up;
        //  7. PushNotificationsManager: delivers the notifications that fell due;
        //  8. WorldMapOpener (made by the game's start): loads the world map a button asked for, after every manager
        //     has had its frame.
        // The world map's and the stations' own managers and controllers are made later and update after all of these.
        RemoteSettingsSceneBuilder.Build(scene, settings);

        var connector = scene.CreateObject("CloudConnector").AddComponent<CloudConnector>();
        connector.webServiceUrl = settings.BalancingUrl;
        connector.servicePassword = settings.BalancingPass;
        connector.timeOutLimit = settings.BalancingTimeoutSeconds;
        connector.usePOST = settings.BalancingUsePost;

        var balancing = scene.CreateObject("BalancingManager").AddComponent<BalancingManager>();
        balancing.downloadStatusChangedEvent = channels.downloadStatusChangedEvent;
        balancing.bundledTables = settings.BundledTables;

        var initializer = scene.CreateObject("Initializer").AddComponent<Initializer>();
        initializer.initializationFinishedEvent = channels.initializationFinishedEvent;

        scene.CreateObject("ConnectivityProbe").AddComponent<ConnectivityProbe>().probeUrl = settings.EffectiveProbeUrl;
        scene.CreateObject("NumberNotationManager").AddComponent<NumberNotationManager>();
        scene.CreateObject("AccessibilityManager").AddComponent<AccessibilityManager>();

        var buffs = scene.CreateObject("BuffManager").AddComponent<BuffManager>();
        buffs.maxTimer = settings.BuffOfferSeconds;
        buffs.initializationFinishedEvent = channels.initializationFinishedEvent;
        buffs.pricesUpdatedEvent = channels.pricesUpdatedEvent;
        buffs.buffUnlockedEvent = channels.buffUnlockedEvent;

        var gameManager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        gameManager.mapLoadedEvent = channels.mapLoadedEvent;
        gameManager.downloadStatusChangedEvent = channels.downloadStatusChangedEvent;
        gameManager.worldMapLoadedEvent = channels.worldMapLoadedEvent;
        gameManager.changeMapEvent = channels.changeMapEvent;
        gameManager.changePlatformEvent = channels.changePlatformEvent;
        gameManager.unlockConductorEvent = channels.unlockConductorEvent;
        gameManager.unlockPlatformEvent = channels.unlockPlatformEvent;
        gameManager.unlockMapEvent = channels.unlockMapEvent;
        gameManager.levelUpMainBuildingEvent = channels.levelUpMainBuildingEvent;
        gameManager.levelUpPlatformEvent = channels.levelUpPlatformEvent;
        gameManager.levelUpTrainEvent = channels.levelUpTrainEvent;
        gameManager.updateDebugViewEvent = channels.updateDebugViewEvent;
        gameManager.startActiveIncomeEvent = channels.startActiveIncomeEvent;
        gameManager.coinUpdateEvent = channels.coinUpdateEvent;
        gameManager.coinsAddedEvent = channels.coinsAddedEvent;
        gameManager.leveledUpMainBuildingEvent = channels.leveledUpMainBuildingEvent;
        gameManager.leveledUpPlatformEvent = channels.leveledUpPlatformEvent;
        gameManager.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        gameManager.unlockedMapEvent = channels.unlockedMapEvent;
        gameManager.leveledUpTrainEvent = channels.leveledUpTrainEvent;
        gameManager.unlockedConductorEvent = channels.unlockedConductorEvent;
        gameManager.notEnoughCoinsEvent = channels.notEnoughCoinsEvent;

        scene.Host.RewardedVideos.VideoSeconds = settings.RewardedVideoSeconds;
        var ads = scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.gameId = "whistlestop";
        ads.testMode = settings.RewardedVideoTestMode;

        AnalyticsSceneBuilder.Build(scene, settings);

        var income = scene.CreateObject("IncomeManager").AddComponent<IncomeManager>();
        income.worldMapLoadedEvent = channels.worldMapLoadedEvent;
        income.mapLoadedEvent = channels.mapLoadedEvent;
        income.changeMapEvent = channels.changeMapEvent;
        income.updateDebugViewEvent = channels.updateDebugViewEvent;
        income.inGameTickRate = InGameIncomeSeconds;

        var statistics = scene.CreateObject("StatisticsManager").AddComponent<StatisticsManager>();
        statistics.coinsAddedEvent = channels.coinsAddedEvent;
        statistics.boardedPassengersEvent = channels.boardedPassengersEvent;
        statistics.ticketCoinsEvent = channels.ticketCoinsEvent;
        statistics.trainIsFullEvent = channels.trainIsFullEvent;
        statistics.mapLoadedEvent = channels.mapLoadedEvent;
        statistics.worldMapLoadedEvent = channels.worldMapLoadedEvent;

        scene.CreateObject("SaveGameManager").AddComponent<SaveGameManager>().openWorldMapEvent = channels.openWorldMapEvent;
        AudioSceneBuilder.Build(scene, channels);
        UiSceneBuilder.Build(scene, channels, settings);
        DebugPanel.Build(scene, channels, settings, stations);

        scene.CreateObject("DataManager").AddComponent<DataManager>().platformDataByMapDatas = stations.PlatformDataByMapDatas;
        var tutorial = scene.CreateObject("FTUEManager").AddComponent<FTUEManager>();
        tutorial.ftueStepMade = channels.ftueStepMade;
        tutorial.initializationFinishedEvent = channels.initializationFinishedEvent;
        tutorial.ftueMasks = TutorialPanel.Build(scene, channels.ftueStepMadeEvent, TutorialSteps.All);
        scene.CreateObject("PassengerManager").AddComponent<PassengerManager>().passengerPrefabs = [.. PassengerFigures.Templates];

        var construction = scene.CreateObject("ConstructionManager").AddComponent<ConstructionManager>();
        construction.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;

        var notifications = scene.CreateObject("PushNotificationsManager").AddComponent<PushNotificationsManager>();
        notifications.initializationFinishedEvent = channels.initializationFinishedEvent;
        notifications.localNotifications = LocalNotificationService.Open(scene.Host.DataDirectory, scene.Host.Clock);
        notifications.openedWithNotificationId = settings.OpenNotificationId;
        notifications.twentyFourHoursGoneTexts =
        [
            new() { Title = "Your passengers are waiting", Text = "The platforms are filling up. Come back and send the trains off!" },
            new() { Title = "The station misses you", Text = "Trains are standing ready. Blow the whistle!" },
        ];
        notifications.seventyTwoHoursGoneTexts =
        [
            new() { Title = "A gift at the ticket office", Text = "Come back and collect 1000 coins!" },
            new() { Title = "Coins for the stationmaster", Text = "1000 coins are waiting for you at the station." },
        ];
        notifications.oneHundredTwentyHoursGoneTexts =
        [
            new() { Title = "The line needs you", Text = "Come back now: 3000 coins are yours!" },
            new() { Title = "A big gift is waiting", Text = "Your stations have saved 3000 coins for you." },
        ];
    }
}
