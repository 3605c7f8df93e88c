using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Owns the player's progress: sets it up once the sheet is ready (loaded from the store or built new), keeps the coin
/// balance, follows which map is loaded and which platform selected, and performs every purchase and level-up.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>
{
    /// <summary>Frames per second the game runs at.</summary>
    public const int TargetFrameRate = 30;

    internal WrenFloatEvent? mapLoadedEvent;
    internal WrenFloatEvent? downloadStatusChangedEvent;
    internal WrenGameEvent? worldMapLoadedEvent;
    internal WrenFloatEvent? changeMapEvent;
    internal WrenFloatEvent? changePlatformEvent;
    internal WrenFloatEvent? unlockConductorEvent;
    internal WrenFloatEvent? unlockPlatformEvent;
    internal WrenFloatEvent? unlockMapEvent;
    internal WrenGameEvent? levelUpMainBuildingEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;
    internal WrenFloatEvent? levelUpTrainEvent;
    internal WrenGameEvent? updateDebugViewEvent;
    internal WrenGameEvent? startActiveIncomeEvent;
    internal WrenFloatEvent? coinUpdateEvent;
    internal WrenFloatEvent? coinsAddedEvent;
    internal WrenGameEvent? leveledUpMainBuildingEvent;
    internal WrenFloatEvent? leveledUpPlatformEvent;
    internal WrenFloatEvent? unlockedPlatformEvent;
    internal WrenFloatEvent? unlockedMapEvent;
    internal WrenFloatEvent? leveledUpTrainEvent;
    internal WrenFloatEvent? unlockedConductorEvent;

    /// <summary>Raised when a purchase or level-up is refused because the coins do not suffice.</summary>
    internal WrenGameEvent? notEnoughCoinsEvent;

    /// <summary>The player's progress; an empty record until set up, then the loaded or newly built one.</summary>
    public PlayerProgress PlayerProgress = new();

    /// <summary>Id of the map whose scene is loaded; -1 on the world map.</summary>
    public int CurrentlyLoadedMapId = -1;

    /// <summary>Platform selected on the loaded map; -1 for none.</summary>
    public int CurrentlySelectedPlatformId = -1;

    /// <summary>Platform whose conductor offer is open; written by the platform views.</summary>
    public int CurrentlyUpgradablePlatformId = -1;

    /// <summary>Map picked on the world map for purchase; written by the world map.</summary>
    public int CurrentlyUnlockableMapId = -1;

    // Handlers are never removed; this keeps a second enable from adding them twice.
    private bool subscribed;

    /// <summary>True once the progress has been built or loaded; saving and construction checks wait for it.</summary>
    public bool PlayerInitialized { get; set; }

    /// <summary>Adds coins and announces the new balance. The balance stays a number: a sum beyond the largest one
    /// holds at the largest, and an amount that is not a number adds nothing.</summary>
    public void AddCoins(double toAdd)
    {
        // An infinite balance could never be saved and read back: the next start would set the whole progress aside.
        var sum = PlayerProgress.CoinsValue + toAdd;
        if (!double.IsNaN(toAdd))
        {
            PlayerProgress.CoinsValue = Math.Clamp(sum, -double.MaxValue, double.MaxValue);
            coinsAddedEvent?.Raise((float)toAdd);
        }

        coinUpdateEvent?.Raise((float)PlayerProgress.CoinsValue);
    }

    /// <summary>Takes coins and announces the new balance; callers have checked the price.</summary>
    public void SubtractCoins(double toSubtract)
    {
        PlayerProgress.CoinsValue -= toSubtract;
        coinUpdateEvent?.Raise((float)PlayerProgress.CoinsValue);
    }

    /// <summary>Puts another progress in play (a backup restored, a save file imported), completed with what the sheet
    /// adds, and announces its balance.</summary>
    internal void ReplaceProgress(PlayerProgress progress)
    {
        PlayerProgress = progress;
        AddWhatTheSheetAdds(BalancingManager.Instance.BalancingSheet);
        coinUpdateEvent?.Raise((float)PlayerProgress.CoinsValue);
    }

    protected override void OnEnable()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        Subscribe(mapLoadedEvent, SetCurrentlyLoadedMap);
        Subscribe(downloadStatusChangedEvent, SetupPlayerProgress);
        if (worldMapLoadedEvent is not null)
        {
            worldMapLoadedEvent.GameEventAction += ResetIds;
        }

        Subscribe(changeMapEvent, SetCurrentlyLoadedMap);
        Subscribe(changePlatformEvent, SetCurrentlyLoadedPlatform);
        Subscribe(unlockConductorEvent, UnlockConductor);
        Subscribe(unlockPlatformEvent, UnlockPlatform);
        Subscribe(unlockMapEvent, UnlockMap);
        if (levelUpMainBuildingEvent is not null)
        {
            levelUpMainBuildingEvent.GameEventAction += LevelUpMainBuilding;
        }

        Subscribe(levelUpPlatformEvent, LevelUpPlatform);
        Subscribe(levelUpTrainEvent, LevelUpTrain);
    }

    protected override void Start()
    {
        Host.FramePacing.VSyncCount = 0;
        Host.FramePacing.TargetFrameRate = TargetFrameRate;
    }

    private static void Subscribe(WrenFloatEvent? channel, Action<float> handler)
    {
        if (channel is not null)
        {
            channel.GameEventAction += handler;
        }
    }

    private void SetupPlayerProgress(float downloadProgress)
    {
        // A second status of 1 would add the start coins again to a new player, or put the last save in place of the
        // live progress and lose what changed since.
        if (downloadProgress < 1 || PlayerInitialized)
        {
            return;
        }

        // Null for no save, and for one that is damaged or cannot be read (the save manager keeps those safe).
        var sheet = BalancingManager.Instance.BalancingSheet;
        var loaded = SaveGameManager.Instance.LoadPlayerProgress();
        if (loaded is not null)
        {
            PlayerProgress = loaded;
        }
        else
        {
            AddCoins(sheet.Constants?.StartCoins ?? 0);
        }

        AddWhatTheSheetAdds(sheet);
        PlayerInitialized = true;
    }

    /// <summary>
    /// Gives every map and platform of the sheet its progress where it has none yet: all of them for a new player, the
    /// ones a newer sheet has added for a loaded save (which would otherwise be looked up and not found). What the
    /// save has and the sheet lacks stays in it untouched; it is simply not shown.
    /// </summary>
    internal void AddWhatTheSheetAdds(BalancingV3 sheet)
    {
        foreach (var (mapId, mapInfo) in sheet.MapInfos)
        {
            if (!PlayerProgress.MapProgressById.TryGetValue(mapId, out var map))
            {
                map = new MapProgress { Unlocked = mapId == 1, MainBuildingLevel = 0 };
                PlayerProgress.MapProgressById[mapId] = map;
            }

            if (mapInfo.PlatformsInfo is { } platforms)
            {
                foreach (var (_, platformInfo) in platforms.PlatformInfos)
                {
                    map.PlatformProgressById.TryAdd(platformInfo.Id, new PlatformProgress
                    {
                        ConstructionFinished = true,
                        ConductorUnlocked = false,
                        Unlocked = platformInfo.Id == 1,
                        Level = 0,
                        TrainProgress = new TrainProgress { Level = 0 },
                    });
                }
            }
        }
    }

    private void SetCurrentlyLoadedMap(float mapId)
    {
        CurrentlySelectedPlatformId = -1;
        CurrentlyLoadedMapId = (int)mapId;
        updateDebugViewEvent?.Raise();
        startActiveIncomeEvent?.Raise();
    }

    private void SetCurrentlyLoadedPlatform(float platformId)
    {
        CurrentlySelectedPlatformId = (int)platformId;
        updateDebugViewEvent?.Raise();
    }

    private void ResetIds()
    {
        CurrentlyLoadedMapId = -1;
        CurrentlySelectedPlatformId = -1;
        updateDebugViewEvent?.Raise();
    }
}
