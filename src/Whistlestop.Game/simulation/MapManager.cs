using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// The station's manager: when its scene has loaded it announces the map and sets up the main building, the platforms
/// and the trains from the sheet and the progress; then it routes the game manager's level-up and purchase notices to
/// them, answers the main building's questions about the platforms, and once a second switches the upgrade markers.
/// </summary>
public sealed partial class MapManager : Component
{
    internal MapData MapData = new();
    internal MainBuildingController? mainBuildingController;
    internal List<PlatformController> platformControllers = [];
    internal List<TrainController> trainControllers = [];
    internal WrenGameEvent? inGameLevelUpMainBuildingEvent;
    internal WrenFloatEvent? inGameLevelUpPlatformEvent;
    internal WrenFloatEvent? inGameLevelUpTrainEvent;
    internal WrenFloatEvent? inGameUnlockPlatformEvent;
    internal WrenObjectEvent? passengersBoardedEvent;
    internal WrenFloatEvent? mapLoadedEvent;
    internal WrenGameEvent? ftueStepMadeEvent;
    internal GameManager? gameManager;
    internal BalancingManager? balancingManager;
    internal float mapSecondTimer;
    internal int controlMapSecondTimer;

    // Handlers made once, so that enabling and disabling again makes no new delegates.
    private Action<Scene>? sceneLoadedHandler;

    protected override void Awake()
    {
        sceneLoadedHandler = OnSceneLoaded;
        shuffleKeys = new int[platformControllers.Count];
        shuffleOrder = new int[platformControllers.Count];
        levels = new PlatformLevelLookup[platformControllers.Count];
    }

    protected override void DeclareBindings()
    {
        Bind(inGameLevelUpMainBuildingEvent, MapLevelRaised);
        Bind(inGameLevelUpPlatformEvent, PlatformLevelRaised);
        Bind(inGameLevelUpTrainEvent, TrainLevelRaised);
        Bind(inGameUnlockPlatformEvent, PlatformUnlocked);
    }

    protected override void OnEnable() => Host.SceneLoaded += sceneLoadedHandler;

    protected override void OnDisable()
    {
        ResetPlatformData();
        Host.SceneLoaded -= sceneLoadedHandler;
    }

    /// <summary>Clears the live numbers of every platform of the map.</summary>
    public void ResetPlatformData()
    {
        for (var i = 0; i < platformControllers.Count; i++)
        {
            platformControllers[i].PlatformData.Reset();
        }
    }

    /// <summary>A random idle and boarding spot of the platform.</summary>
    public PassengerPlatformPositions GetPassengerPlatformPositions(int platformId)
    {
        var points = PlatformControllerOf(platformId)!.PassengerPlatformPoints;
        return points[Host.Random.Range(0, points.Count)];
    }

    public TrainStatus GetCurrentTrainStatus(int platformId) => PlatformControllerOf(platformId)!.PlatformData.CurrentTrainStatus;

    /// <summary>Registers a passenger figure as standing on the platform.</summary>
    public void AddPassengerToPlatformList(int platformId, SceneObject passengerObject) =>
        PlatformControllerOf(platformId)!.AddPassenger(passengerObject);

    /// <summary>Sends the platform's oldest figure away.</summary>
    public void RemovePassengerFromPlatformList(int platformId) => PlatformControllerOf(platformId)!.RemovePassenger();

    /// <summary>The first platform controller of the id, or null.</summary>
    internal PlatformController? PlatformControllerOf(int platformId)
    {
        for (var i = 0; i < platformControllers.Count; i++)
        {
            if (platformControllers[i].PlatformData.PlatformId == platformId)
            {
                return platformControllers[i];
            }
        }

        return null;
    }

    /// <summary>The first train controller whose platform has the id, or null.</summary>
    internal TrainController? TrainControllerOf(int platformId)
    {
        for (var i = 0; i < trainControllers.Count; i++)
        {
            if (trainControllers[i].PlatformData.PlatformId == platformId)
            {
                return trainControllers[i];
            }
        }

        return null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        mapLoadedEvent?.Raise(MapData.MapId);
        if (FTUEManager.Instance.PlayingFirstTime)
        {
            ftueStepMadeEvent?.Raise();
        }

        Init();
    }

    private void Init()
    {
        gameManager = GameManager.Instance;
        balancingManager = BalancingManager.Instance;
        var mapInfo = balancingManager.BalancingSheet.GetMapInfo(MapData.MapId);
        if (mapInfo is null)
        {
            Log.Error("Can't find map info! Whoops!");
            return;
        }

        CacheMapShape(mapInfo);
        mainBuildingController?.Init(mapInfo, this);
        if (mapInfo.PlatformsInfo is not { } platforms)
        {
            return;
        }

        foreach (var (platformId, platformInfo) in platforms.PlatformInfos)
        {
            PlatformControllerOf(platformId)?.Init(platformInfo);
            TrainControllerOf(platformId)?.Init(platformInfo);
        }
    }

    private void MapLevelRaised() => mainBuildingController?.UpgradeMainBuildingEnvironment();

    private void PlatformLevelRaised(float platformId) => PlatformControllerOf((int)platformId)?.UpgradePlatform(platformId);

    private void TrainLevelRaised(float platformId) => TrainControllerOf((int)platformId)?.UpgradeTrain(platformId);

    private void PlatformUnlocked(float platformId)
    {
        Log.Info("Platform Unlocked");
        var id = (int)platformId;
        var platform = PlatformControllerOf(id);
        var train = TrainControllerOf(id);
        if (platform is null || train is null)
        {
            return;
        }

        var info = BalancingManager.Instance.BalancingSheet.GetPlatformsInfo(MapData.MapId)!.PlatformInfos[id];
        platform.UnlockPlatform(info);
        train.UnlockTrain(info);
    }
}
