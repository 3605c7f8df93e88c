using Whistlestop.Game.Core;

namespace Whistlestop.Game.Scenes;

/// <summary>
/// Every event channel of the game, once per run. Components name channels in their fields; the scene builders hand
/// each of them the one object below. Where the raiser and the subscribers know one channel under different names,
/// the second name is the same object as the first (the groups at the end).
/// </summary>
public sealed class ChannelCatalogue
{
    // Payload none: WrenGameEvent. Payload float (ids travel as floats): WrenFloatEvent. Payload object: WrenObjectEvent.
    public readonly WrenGameEvent buffUnlockedEvent = new();
    public readonly WrenFloatEvent changeMapEvent = new();
    public readonly WrenFloatEvent changePlatformEvent = new();
    public readonly WrenFloatEvent coinUpdateEvent = new();

    /// <summary>Coins added to the balance, by the amount added (the statistics count them as earned).</summary>
    public readonly WrenFloatEvent coinsAddedEvent = new();

    /// <summary>Passengers who boarded in one step of a train's boarding, by their number.</summary>
    public readonly WrenFloatEvent boardedPassengersEvent = new();

    /// <summary>Coins the tickets of one boarding step paid.</summary>
    public readonly WrenFloatEvent ticketCoinsEvent = new();
    public readonly WrenFloatEvent constructionUpdateOnMapEvent = new();
    public readonly WrenFloatEvent downloadStatusChangedEvent = new();
    public readonly WrenGameEvent ftueStepMadeEvent = new();
    public readonly WrenGameEvent gameEvent = new();
    public readonly WrenGameEvent initializationFinishedEvent = new();
    public readonly WrenGameEvent levelUpMainBuildingEvent = new();
    public readonly WrenFloatEvent levelUpPlatformEvent = new();
    public readonly WrenFloatEvent levelUpTrainEvent = new();
    public readonly WrenGameEvent leveledUpMainBuildingEvent = new();
    public readonly WrenFloatEvent leveledUpPlatformEvent = new();
    public readonly WrenFloatEvent leveledUpTrainEvent = new();
    public readonly WrenGameEvent loadMapOneEvent = new();
    public readonly WrenFloatEvent mapLoadedEvent = new();
    public readonly WrenGameEvent notEnoughCoinsEvent = new();
    public readonly WrenGameEvent openWorldMapEvent = new();
    public readonly WrenObjectEvent passengerEnteredEvent = new();
    public readonly WrenObjectEvent passengersBoardedEvent = new();
    public readonly WrenGameEvent pricesUpdatedEvent = new();
    public readonly WrenGameEvent startActiveIncomeEvent = new();
    public readonly WrenFloatEvent trainIsFullEvent = new();
    public readonly WrenFloatEvent trainReadyToBoardEvent = new();
    public readonly WrenFloatEvent unlockConductorEvent = new();
    public readonly WrenFloatEvent unlockMapEvent = new();
    public readonly WrenFloatEvent unlockPlatformEvent = new();
    public readonly WrenFloatEvent unlockedConductorEvent = new();
    public readonly WrenFloatEvent unlockedMapEvent = new();
    public readonly WrenFloatEvent unlockedPlatformEvent = new();
    public readonly WrenGameEvent updateDebugViewEvent = new();
    public readonly WrenGameEvent updatePlatformDetailViewEvent = new();
    public readonly WrenGameEvent worldMapLoaded = new();

    // Channels that must be one: the map manager hears the game manager's done channels, the tutorial the steps, the
    // shortening view the finished construction, the managers the world map.
    public WrenGameEvent inGameLevelUpMainBuildingEvent => leveledUpMainBuildingEvent;
    public WrenFloatEvent inGameLevelUpPlatformEvent => leveledUpPlatformEvent;
    public WrenFloatEvent inGameLevelUpTrainEvent => leveledUpTrainEvent;
    public WrenFloatEvent inGameUnlockPlatformEvent => unlockedPlatformEvent;
    public WrenGameEvent worldMapLoadedEvent => worldMapLoaded;
    public WrenGameEvent ftueStepMade => ftueStepMadeEvent;
    public WrenFloatEvent constructionFinishedOnMapEvent => constructionUpdateOnMapEvent;
}
