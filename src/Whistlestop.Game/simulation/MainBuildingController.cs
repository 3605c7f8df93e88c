using System.Collections;
using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// The station's main building: the source of all passengers. Each spawning tick turns the building's passengers per
/// second into waiting passengers on random platforms with room, keeps a figure on the platform per full tenth of its
/// fill, and drops what finds no room. It also shows the building's stages for its level.
/// </summary>
public sealed class MainBuildingController : Component
{
    internal MapData MapData = new();
    internal List<PlatformData> AllPlatformDatas = [];
    internal List<MainBuildingEnvironmentProgress> mainBuildingEnvironments = [];
    internal float passengerSpawnTickRate = 1;
    internal VisualEffect? visualEffect;
    internal List<PoolTemplate> passengerPrefabs = [];
    internal List<Transform> passengerSpawnPoints = [];
    internal SceneObject? passengerPool;
    internal WrenGameEvent? updateDebugViewEvent;
    internal SceneObject? currentMainBuilding;
    internal GameManager? gameManager;
    internal BalancingManager? balancingManager;
    internal MapManager? mapManager;
    internal RoutineHandle? passengerSpawningCor;
    internal bool isRunning;
    internal double passengersPerSecond;
    internal double passengersPerTickRate;
    internal bool isApplicationQuitting;

    private readonly List<SceneObject> despawnBuffer = [];
    private WaitForSeconds? tickWait;
    private int platformLevels;

    private int MapId => MapData.MapId;

    /// <summary>Stores the managers, shows the stages for the building's level and starts the spawning.</summary>
    public void Init(MapInfo mapInfo, MapManager manager)
    {
        _ = mapInfo;
        gameManager = GameManager.Instance;
        balancingManager = BalancingManager.Instance;
        mapManager = manager;
        ShowStagesForCurrentLevel();
        if (isRunning)
        {
            return;
        }

        StopRoutine(passengerSpawningCor);
        passengerSpawningCor = StartRoutine(PassengerSpawning());
        isRunning = true;
    }

    /// <summary>Shows the stage of the building's new level, if it has one, and swaps the model where the stage says.</summary>
    public void UpgradeMainBuildingEnvironment()
    {
        var level = ShownBuildingLevel();
        for (var i = 0; i < mainBuildingEnvironments.Count; i++)
        {
            var stage = mainBuildingEnvironments[i];
            if (stage.Level != level)
            {
                continue;
            }

            stage.Environment?.SetActive(true);
            visualEffect?.Play();
            if (stage.HasMainBuildingUpdate)
            {
                currentMainBuilding?.SetActive(false);
                stage.MainBuilding?.SetActive(true);
                currentMainBuilding = stage.MainBuilding;
                Log.Info("visual effect play");
            }

            return;
        }
    }

    /// <summary>One spawning tick: the rate of the building's level (buff included) for one tick, poured into platforms.</summary>
    internal void SpawnTick()
    {
        passengersPerSecond = balancingManager!.BalancingSheet.GetPassengersPerSecondOfMap(MapId)
            * (double)BuffManager.Instance.BuffMultiplier.PassengerPerSecondMultiplier;
        passengersPerTickRate = passengersPerSecond / passengerSpawnTickRate;
        while (passengersPerTickRate > 0)
        {
            PlacePassengers();
        }
    }

    protected override void OnDisable()
    {
        isRunning = false;
        MapData.PassengersReady = 0;
        if (!isApplicationQuitting)
        {
            DespawnPassengers();
        }

        StopAllRoutines();
    }

    protected override void OnApplicationQuit() => isApplicationQuitting = true;

    private IEnumerator PassengerSpawning()
    {
        platformLevels = balancingManager!.BalancingSheet.GetPlatformInfo(MapId, 1)!.PlatformLevelDatas.Count - 1;
        var interval = 1f / passengerSpawnTickRate;
        if (tickWait is null || tickWait.Seconds != interval)
        {
            tickWait = new WaitForSeconds(interval);
        }

        yield return tickWait;
        while (true)
        {
            SpawnTick();
            yield return tickWait;
        }
    }

    // A saved level above the sheet's top is shown as the top, so the model of the top's tens stands.
    private int ShownBuildingLevel()
    {
        var level = GameManager.Instance.PlayerProgress.MapProgressById[MapId].MainBuildingLevel;
        var table = BalancingManager.Instance.BalancingSheet.GetMainBuildingInfo(MapId)?.MainBuildingLevelDatas;
        return table is null ? level : BalancingQueries.ShownLevel(table, level);
    }

    private void ShowStagesForCurrentLevel()
    {
        var level = ShownBuildingLevel();
        var modelLevel = level / 10 * 10;
        for (var i = 0; i < mainBuildingEnvironments.Count; i++)
        {
            var stage = mainBuildingEnvironments[i];
            stage.Environment?.SetActive(level >= stage.Level);
            if (!stage.HasMainBuildingUpdate)
            {
                continue;
            }

            var shown = stage.Level == modelLevel;
            stage.MainBuilding?.SetActive(shown);
            if (shown)
            {
                currentMainBuilding = stage.MainBuilding;
            }
        }
    }

    // One placement: the tick's passengers (or what the platform has room for) onto one random platform with room.
    private void PlacePassengers()
    {
        var platformId = mapManager!.GetRandomFreePlatform();
        if (platformId < 0)
        {
            passengersPerTickRate = 0;
            return;
        }

        var levelData = balancingManager!.BalancingSheet.GetCurrentPlatformLevelData(MapId, platformId);
        var data = mapManager.PlatformControllerOf(platformId)!.PlatformData;
        var capacity = (double)levelData.Capacity;
        var ready = data.ReadyPassengers;
        if (ready >= capacity)
        {
            return;
        }

        var free = capacity - ready;
        if (passengersPerTickRate < free)
        {
            data.ReadyPassengers = ready + passengersPerTickRate;
            passengersPerTickRate = 0;
        }
        else
        {
            data.ReadyPassengers = ready + free;
            passengersPerTickRate -= free;
        }

        data.MaxPassengers = capacity;
        UpdateFigures(platformId, data, levelData.Level, capacity);
    }

    // One figure per full tenth of the platform's fill, more on higher levels: up to twice as many at the top level.
    private void UpdateFigures(int platformId, PlatformData data, int platformLevel, double capacity)
    {
        var old = data.VisiblePassengers;
        var factor = 1f + ((float)platformLevel / platformLevels);
        var tenths = (int)Math.Truncate(data.ReadyPassengers / capacity * 10);
        data.VisiblePassengers = (int)(factor * tenths);
        data.MaxVisiblePassengers = (int)(factor * 10f);
        for (var i = old; i < data.VisiblePassengers; i++)
        {
            SpawnFigure(platformId);
        }

        for (var i = data.VisiblePassengers; i < old; i++)
        {
            mapManager!.RemovePassengerFromPlatformList(platformId);
        }
    }

    private void SpawnFigure(int platformId)
    {
        var random = Host.Random;
        var template = passengerPrefabs[random.Range(0, passengerPrefabs.Count)];
        var spawnPoint = passengerSpawnPoints[random.Range(0, passengerSpawnPoints.Count)];
        var figure = Host.Pool.Spawn(template, spawnPoint.Position, passengerPool);
        var x = random.Range(0.9f, 1.1f);
        var y = random.Range(0.9f, 1.1f);
        var z = random.Range(0.9f, 1.1f);
        figure.Transform.LocalScale = new Vector3(x, y, z);
        var positions = mapManager!.GetPassengerPlatformPositions(platformId);
        figure.GetComponent<Passenger>()!.Init(platformId, positions);
        mapManager.AddPassengerToPlatformList(platformId, figure);
    }

    private void DespawnPassengers()
    {
        if (passengerPool is null)
        {
            return;
        }

        despawnBuffer.Clear();
        var children = passengerPool.Children;
        for (var i = 0; i < children.Count; i++)
        {
            despawnBuffer.Add(children[i]);
        }

        var pool = Host.Pool;
        var keeper = PassengerManager.Instance.SceneObject;
        for (var i = 0; i < despawnBuffer.Count; i++)
        {
            pool.Return(despawnBuffer[i], keeper);
        }

        despawnBuffer.Clear();
    }
}
