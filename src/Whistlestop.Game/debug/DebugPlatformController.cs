using System.Collections;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>
/// A platform and its train reduced to timers and pictures: the train waits, arrives, fills one passenger every
/// 0.1 s from the map's waiting passengers (each paying the sheet's coins per passenger through the game manager),
/// and departs when full with a conductor, or when its depart button is pressed. Started by the active-income
/// channel once the platform is bought.
/// </summary>
public sealed class DebugPlatformController : Component
{
    /// <summary>Seconds the train waits, arrives and departs.</summary>
    public const float StageSeconds = 3;

    /// <summary>Seconds between two passengers boarding.</summary>
    public const float BoardingSeconds = 0.1f;

    /// <summary>How far from the platform's middle the train stands while it arrives and departs, units.</summary>
    private const float TrainAway = 9;

    internal MapData? mapData;
    internal int mapId;
    internal int platformId;
    internal SceneObject? arrivingImage;
    internal UiBox? fillingImage;
    internal SceneObject? departingImage;
    internal UiButton? departButton;
    internal SceneObject? trainLook;
    internal WrenGameEvent? startActiveIncomeEvent;
    internal WrenGameEvent? updateDebugViewEvent;
    internal GameManager? gameManager;
    internal PlatformProgress? platformProgress;
    internal BalancingManager? balancingManager;

    private readonly WaitForSeconds stage = new(StageSeconds);
    private readonly WaitForSeconds boarding = new(BoardingSeconds);
    private RoutineHandle? trainRoutine;
    private RoutineHandle? platformRoutine;
    private DebugTrainStatus trainStatus;
    private long trainSpeed;
    private long trainCapacity;
    private bool buttonClicked;
    private bool isRunning;
    private WaitUntil? untilFilling;
    private WaitUntil? untilFull;
    private WaitUntil? untilDeparted;

    public DebugTrainStatus TrainStatus => trainStatus;

    public bool IsRunning => isRunning;

    /// <summary>Passengers in the train of the current filling.</summary>
    public long PassengersEntered { get; private set; }

    /// <summary>Speed of the train's level when the cycle began (shown, not used: the debug train keeps fixed times).</summary>
    public long TrainSpeed => trainSpeed;

    /// <summary>Finds the platform's progress and, if it is bought and not running yet, starts the train and the
    /// platform.</summary>
    public void Init()
    {
        gameManager ??= GameManager.Instance;
        balancingManager ??= BalancingManager.Instance;
        platformProgress = gameManager.PlayerProgress.MapProgressById.GetValueOrDefault(mapId)?.PlatformProgressById.GetValueOrDefault(platformId);
        if (isRunning || platformProgress is not { Unlocked: true })
        {
            return;
        }

        isRunning = true;
        trainRoutine = StartRoutine(TrainCycle());
        platformRoutine = StartRoutine(PlatformCycle());
    }

    /// <summary>The depart button's press.</summary>
    public void ButtonClicked() => buttonClicked = true;

    protected override void DeclareBindings()
    {
        Bind(startActiveIncomeEvent, Init);
        Bind(departButton, ButtonClicked);
    }

    protected override void Awake()
    {
        // Made once: the waits are yielded again and again, and a condition made per cycle would be garbage.
        untilFilling = new WaitUntil(() => trainStatus == DebugTrainStatus.Filling);
        untilFull = new WaitUntil(() => trainStatus == DebugTrainStatus.Full);
        untilDeparted = new WaitUntil(() => buttonClicked || (trainStatus == DebugTrainStatus.Full && platformProgress is { ConductorUnlocked: true }));
        UpdateImages();
    }

    protected override void OnDisable()
    {
        StopRoutine(trainRoutine);
        StopRoutine(platformRoutine);
        trainRoutine = platformRoutine = null;
        isRunning = false;
    }

    private IEnumerator TrainCycle()
    {
        while (true)
        {
            buttonClicked = false;
            var train = balancingManager!.BalancingSheet.GetCurrentTrainLevelData(mapId, platformId);
            trainSpeed = train.Speed;
            trainCapacity = (long)train.Capacity;
            SetStatus(DebugTrainStatus.Waiting);
            yield return stage;
            SetStatus(DebugTrainStatus.Arriving);
            yield return stage;
            SetStatus(DebugTrainStatus.Filling);
            yield return platformProgress!.ConductorUnlocked ? untilFull : untilDeparted;
            SetStatus(DebugTrainStatus.Departing);
            yield return stage;
        }
    }

    private IEnumerator PlatformCycle()
    {
        while (true)
        {
            yield return untilFilling;
            var capacity = (long)balancingManager!.BalancingSheet.GetCurrentTrainLevelData(mapId, platformId).Capacity;
            PassengersEntered = 0;
            SetFill(0);
            while (trainStatus == DebugTrainStatus.Filling)
            {
                yield return boarding;
                if (trainStatus != DebugTrainStatus.Filling || mapData is not { PassengersReady: > 0 })
                {
                    continue;
                }

                mapData.PassengersReady -= 1;
                PassengersEntered++;
                gameManager!.AddCoins(balancingManager.BalancingSheet.Constants?.CoinsPerPassenger ?? 0);
                updateDebugViewEvent?.Raise();
                SetFill(capacity > 0 ? (float)PassengersEntered / capacity : 1);
                if (PassengersEntered >= capacity)
                {
                    SetStatus(DebugTrainStatus.Full);
                }
            }
        }
    }

    private void SetStatus(DebugTrainStatus status)
    {
        trainStatus = status;
        UpdateImages();
    }

    private void SetFill(float fill)
    {
        if (fillingImage is not null)
        {
            fillingImage.Fill = fill;
        }
    }

    // The pictures follow the status; the depart button can be pressed only while the train fills (a full train
    // without a conductor still fills, in this sense, until it is sent off).
    private void UpdateImages()
    {
        arrivingImage?.SetActive(trainStatus == DebugTrainStatus.Arriving);
        fillingImage?.SceneObject.SetActive(trainStatus is DebugTrainStatus.Filling or DebugTrainStatus.Full);
        departingImage?.SetActive(trainStatus == DebugTrainStatus.Departing);
        if (departButton is not null)
        {
            departButton.Interactable = trainStatus is DebugTrainStatus.Filling or DebugTrainStatus.Full;
        }

        if (trainLook is not null)
        {
            trainLook.SetActive(trainStatus != DebugTrainStatus.Waiting);
            var x = trainStatus switch
            {
                DebugTrainStatus.Arriving => -TrainAway,
                DebugTrainStatus.Departing => TrainAway,
                _ => 0,
            };
            trainLook.Transform.LocalPosition = trainLook.Transform.LocalPosition with { X = x };
        }
    }
}
