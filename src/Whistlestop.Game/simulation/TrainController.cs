using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Tweening;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// A platform's train: an endless cycle of waiting out of sight, driving in, standing while passengers board, and
/// leaving, timed by its speed level and the speed buff. A full train leaves by itself only with a conductor; without
/// one it waits for the player to tap the whistle above it.
/// </summary>
public sealed partial class TrainController : Component
{
    internal MapData MapData = new();
    internal PlatformData PlatformData = new();
    internal SceneObject? activeTrainEnvironment;
    internal List<TrainEnvironmentProgress> trainEnvironments = [];
    internal Button3D? manualDepartButton;
    internal LayoutGroup3D? layoutGroup;
    internal SceneObject? trainContainer;
    internal Transform? startPosition;
    internal Transform? platformPosition;
    internal Transform? endPosition;
    internal AudioSource? trainSoundSource;
    internal List<string> trainArrivingClips = [];
    internal List<string> trainDepartingClips = [];
    internal AudioSource? whistleSoundSource;
    internal WrenFloatEvent? trainReadyToBoardEvent;
    internal WrenGameEvent? ftueStepMadeEvent;
    internal WrenFloatEvent? trainIsFullEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal GameManager? gameManager;
    internal BalancingManager? balancingManager;
    internal WhistleController? whistleController;
    internal RoutineHandle? trainCor;
    internal RoutineHandle? whistleDisableCor;
    internal Tween? startToPlatformTween;
    internal Tween? platformToEndTween;
    internal bool isRunning;
    internal bool manualDepartButtonClicked;
    internal bool alreadyPlayerFirstTime;
    internal bool initialized;
    internal bool constructionFinished;


    private PlatformProgress Progress =>
        GameManager.Instance.PlayerProgress.MapProgressById[MapData.MapId].PlatformProgressById[PlatformData.PlatformId];

    /// <summary>Shows the train of a bought, built platform with the stages of its level and starts its cycle. The
    /// argument is not read.</summary>
    public void Init(PlatformInfo platformInfo)
    {
        _ = platformInfo;
        SetUpFromProgress();
    }

    /// <summary>The platform has been bought: set the train up again.</summary>
    public void UnlockTrain(PlatformInfo platformInfo) => Init(platformInfo);

    /// <summary>The train has gained a level: shows the new level's stage (a wagon), if it has one.</summary>
    public void UpgradeTrain(float platformId)
    {
        _ = platformId;
        var level = Progress.TrainProgress!.Level;
        for (var i = 0; i < trainEnvironments.Count; i++)
        {
            var stage = trainEnvironments[i];
            if (stage.Level != level)
            {
                continue;
            }

            stage.Environment?.SetActive(true);
            if (stage.HasVisualEffect)
            {
                stage.VisualEffect?.Play();
            }

            layoutGroup?.Rebuild();
            return;
        }
    }

    protected override void Awake()
    {
        whistleController = manualDepartButton?.SceneObject.GetComponent<WhistleController>();
        PrepareCycle();
    }

    protected override void DeclareBindings()
    {
        Bind(manualDepartButton, ManualDepart);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
    }

    protected override void OnDisable()
    {
        isRunning = false;
        whistleResetPending = false;
        StopAllRoutines();
    }

    private void SetUpFromProgress()
    {
        gameManager = GameManager.Instance;
        balancingManager = BalancingManager.Instance;
        initialized = false;
        var progress = Progress;
        constructionFinished = progress.ConstructionFinished;
        if (!progress.Unlocked || !constructionFinished)
        {
            activeTrainEnvironment?.SetActive(false);
            return;
        }

        ShowStages(progress.TrainProgress!.Level);
        if (isRunning)
        {
            return;
        }

        StopRoutine(trainCor);
        trainCor = StartRoutine(TrainCycle());
        isRunning = true;
    }

    private void ShowStages(int level)
    {
        activeTrainEnvironment?.SetActive(true);
        for (var i = 0; i < trainEnvironments.Count; i++)
        {
            trainEnvironments[i].Environment?.SetActive(level >= trainEnvironments[i].Level);
        }

        layoutGroup?.Rebuild();
    }

    private void ManualDepart() => manualDepartButtonClicked = true;

    private void ConstructionFinished(float mapId)
    {
        if ((int)mapId != MapData.MapId || constructionFinished)
        {
            return;
        }

        constructionFinished = true;
        SetUpFromProgress();
    }
}
