using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// One platform of the station: shows it as not bought, as a construction site or built with the stages of its level
/// (ends pushed outward, the conductor's hut), keeps the figures standing on it, and boards the standing train a tenth
/// of its capacity every 0.1 seconds, crediting the tickets step by step.
/// </summary>
public sealed partial class PlatformController : Component
{
    internal MapData MapData = new();
    internal PlatformData PlatformData = new();
    internal List<PassengerPlatformPositions> PassengerPlatformPoints = [];
    internal SceneObject? activePlatformEnvironment;
    internal SceneObject? constructionSiteEnvironment;

    /// <summary>Shown while the platform is not bought (its lot, which leads to the offer).</summary>
    internal SceneObject? lockedPlatformEnvironment;
    internal List<PlatformEnvironmentProgress> platformEnvironments = [];
    internal List<VisualEffect> coinEffects = [];
    internal WhistleController? whistle;
    internal SceneObject? platformEndRight;
    internal SceneObject? platformEndLeft;
    internal float platformEndRightStartXValue;
    internal float platformEndLeftStartXValue;
    internal SceneObject? conductorHut;
    internal WrenObjectEvent? passengerEnteredEvent;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenFloatEvent? trainIsFullEvent;
    internal WrenFloatEvent? boardedPassengersEvent;
    internal WrenFloatEvent? ticketCoinsEvent;
    internal WrenGameEvent? updateDebugViewEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    // Room for the most figures a platform shows (twice ten at its top level), so that a filling platform does not
    // grow the list mid-game.
    internal List<SceneObject> passengerObjects = new(32);
    internal GameManager? gameManager;
    internal BalancingManager? balancingManager;
    internal RoutineHandle? platformCor;
    internal bool isRunning;
    internal int passengersEntered;
    internal TrainLevelData? currentTrainLevelData;
    internal long platformCapacity;
    internal bool constructionFinished;


    private PlatformProgress Progress =>
        GameManager.Instance.PlayerProgress.MapProgressById[MapData.MapId].PlatformProgressById[PlatformData.PlatformId];

    /// <summary>Shows the platform as its progress says and, once it is built, starts boarding. The argument is not read.</summary>
    public void Init(PlatformInfo platformInfo)
    {
        _ = platformInfo;
        SetUpFromProgress();
    }

    /// <summary>The platform has been bought: set it up again.</summary>
    public void UnlockPlatform(PlatformInfo platformInfo) => Init(platformInfo);

    private void SetUpFromProgress()
    {
        gameManager = GameManager.Instance;
        balancingManager = BalancingManager.Instance;
        var progress = Progress;
        constructionFinished = progress.ConstructionFinished;
        PlatformData.HasConductor = progress.ConductorUnlocked;
        activePlatformEnvironment?.SetActive(progress.Unlocked && constructionFinished);
        lockedPlatformEnvironment?.SetActive(!progress.Unlocked);
        if (progress.Unlocked)
        {
            constructionSiteEnvironment?.SetActive(!constructionFinished);
            if (constructionFinished)
            {
                ApplyStages(progress);
                StartBoarding();
            }
        }
        else
        {
            constructionSiteEnvironment?.SetActive(false);
            PlatformData.CurrentTrainStatus = TrainStatus.Locked;
        }
    }

    /// <summary>The platform has gained a level: shows the new level's stage, if it has one; a level without a stage
    /// may be the one that the designers count as the map's completion.</summary>
    public void UpgradePlatform(float platformId)
    {
        var progress = Progress;
        var level = progress.Level;
        for (var i = 0; i < platformEnvironments.Count; i++)
        {
            var stage = platformEnvironments[i];
            if (stage.Level != level)
            {
                continue;
            }

            stage.Environment?.SetActive(true);
            if (stage.HasVisualEffect)
            {
                stage.VisualEffect?.Play();
            }

            PlacePlatformEnds(level);
            return;
        }

        // The balancing sheet's designers mark a map complete when its last platform reaches the level that equals
        // the number of the map's platforms.
        var platforms = BalancingManager.Instance.BalancingSheet.GetAllPlatformsForMapCount(MapData.MapId);
        if (platforms == (int)platformId && level == platforms)
        {
            AnalyticsEventManager.Instance.SendEvent(new MapCompleteEvent(MapData.MapId));
        }
    }

    /// <summary>Registers a figure as standing on the platform (newest last).</summary>
    public void AddPassenger(SceneObject passengerObject) => passengerObjects.Add(passengerObject);

    /// <summary>Tells the oldest figure to leave at its next arrival; nothing without figures.</summary>
    public void RemovePassenger()
    {
        if (passengerObjects.Count == 0)
        {
            return;
        }

        var oldest = passengerObjects[0];
        var passenger = oldest.GetComponent<Passenger>();
        if (passenger is not null)
        {
            passenger.despawnOnArrive = true;
        }

        passengerObjects.RemoveAt(0);
    }

    protected override void DeclareBindings()
    {
        Bind(unlockedConductorEvent, ConductorUnlocked);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
    }

    protected override void OnDisable()
    {
        isRunning = false;
        StopAllRoutines();
    }

    private void StartBoarding()
    {
        if (isRunning)
        {
            return;
        }

        StopRoutine(platformCor);
        isRunning = true;
        platformCor = StartRoutine(Boarding(restartAfterFirstCycle: true));
    }

    private void ApplyStages(PlatformProgress progress)
    {
        activePlatformEnvironment?.SetActive(true);
        constructionSiteEnvironment?.SetActive(false);
        var level = progress.Level;
        for (var i = 0; i < platformEnvironments.Count; i++)
        {
            platformEnvironments[i].Environment?.SetActive(level >= platformEnvironments[i].Level);
        }

        conductorHut?.SetActive(progress.ConductorUnlocked);
        PlacePlatformEnds(level);
    }

    private void PlacePlatformEnds(int level)
    {
        var right = 0f;
        var left = 0f;
        for (var i = 0; i < platformEnvironments.Count; i++)
        {
            var stage = platformEnvironments[i];
            if (stage.Level > level)
            {
                continue;
            }

            if (stage.UpdateRightPlatformEnd)
            {
                right += stage.MoveAmountX;
            }

            if (stage.UpdateLeftPlatformEnd)
            {
                left += stage.MoveAmountX;
            }
        }

        MoveEnd(platformEndRight, platformEndRightStartXValue + right);
        MoveEnd(platformEndLeft, platformEndLeftStartXValue + left);
    }

    private static void MoveEnd(SceneObject? end, float x)
    {
        if (end is not null)
        {
            end.Transform.LocalPosition = end.Transform.LocalPosition with { X = x };
        }
    }

    private void ConstructionFinished(float mapId)
    {
        if ((int)mapId != MapData.MapId || constructionFinished)
        {
            return;
        }

        constructionFinished = true;
        SetUpFromProgress();
    }

    private void ConductorUnlocked(float platformId)
    {
        if ((int)platformId != PlatformData.PlatformId)
        {
            return;
        }

        PlatformData.HasConductor = true;
        AnalyticsEventManager.Instance.SendEvent(new ConductorUnlockEvent(MapData.MapId, PlatformData.PlatformId));
        conductorHut?.SetActive(true);
    }
}
