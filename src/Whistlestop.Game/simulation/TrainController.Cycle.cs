using System.Collections;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Tweening;

namespace Whistlestop.Game.Simulation;

// The train's cycle: wait 8u, drive in 6u, stand until it may leave, drive out 6u while waiting 8u; u = 100 / speed.
public sealed partial class TrainController
{
    /// <summary>Seconds the whistle stays clickable after a departure before it is reset and hidden.</summary>
    public const float WhistleResetSeconds = 1.5f;

    /// <summary>Volume of the driving sound at arrival and departure.</summary>
    public const float DrivingVolume = 0.65f;

    /// <summary>Time units a train waits out of sight, before each arrival and after each departure.</summary>
    public const float WaitUnits = 8f;

    /// <summary>Time units a train drives in to the platform, and out again.</summary>
    public const float TravelUnits = 6f;

    /// <summary>Seconds of one time unit at the level's speed and the running speed factor.</summary>
    public static float TimeUnit(long speed, float speedMultiplier) => 100f / (speedMultiplier * (float)speed);

    // Waits and tweens kept from cycle to cycle: a cycle makes no garbage once its times are known.
    private readonly WaitForSeconds startWait = new(0);
    private readonly WaitForSeconds waitsWait = new(0);
    private readonly WaitForSeconds travelWait = new(0);
    private WaitUntil? tutorialLetsTrainArrive;
    private WaitUntil? tutorialTrainFull;
    private WaitUntil? fullOrTapped;
    private WaitUntil? fullWithConductorOrTapped;
    private Action? backToStart;
    private Tween? arrivalMove;
    private Tween? departureMove;
    private Tween? arrivalFade;
    private Tween? cycleEndFade;

    // The whistle's reset after a departure runs on frame time in LateUpdate, after the routines of the frame, as the
    // reset routine would: without making a routine per departure.
    private bool whistleResetPending;
    private long whistleResetFrame;
    private double whistleResetWaited;

    internal float trainWaitsFormulated;
    internal float trainSpeedFormulated;

    private static WaitForSeconds Timed(WaitForSeconds wait, float seconds)
    {
        wait.Seconds = seconds;
        return wait;
    }

    private void PrepareCycle()
    {
        tutorialLetsTrainArrive = new WaitUntil(() => FTUEManager.Instance.LetTrainArrive);
        tutorialTrainFull = new WaitUntil(() => FTUEManager.Instance.TrainFull);
        fullOrTapped = new WaitUntil(() => manualDepartButtonClicked || PlatformData.CurrentTrainStatus == TrainStatus.Full);
        fullWithConductorOrTapped = new WaitUntil(() =>
            manualDepartButtonClicked || (PlatformData.CurrentTrainStatus == TrainStatus.Full && Progress.ConductorUnlocked));
        backToStart = () => PlaceAt(startPosition);
        arrivalMove = TweenService.Idle();
        departureMove = TweenService.Idle();
        arrivalFade = TweenService.Idle();
        cycleEndFade = TweenService.Idle();
    }

    private IEnumerator TrainCycle()
    {
        var tweens = Host.Tweens;
        var random = Host.Random;
        while (true)
        {
            manualDepartButtonClicked = false;
            manualDepartButton?.SceneObject.SetActive(false);
            var level = balancingManager!.BalancingSheet.GetCurrentTrainLevelData(MapData.MapId, PlatformData.PlatformId);
            var u = TimeUnit(level.Speed, BuffManager.Instance.BuffMultiplier.TrainSpeedMultiplier);
            trainWaitsFormulated = u * WaitUnits;
            trainSpeedFormulated = u * TravelUnits;
            PlatformData.CurrentTrainStatus = TrainStatus.Waiting;
            PlaceAt(startPosition);
            if (!initialized)
            {
                yield return Timed(startWait, random.Range(0.5f, 5f));
                initialized = true;
            }

            yield return FTUEManager.Instance.PlayingFirstTime ? tutorialLetsTrainArrive : Timed(waitsWait, trainWaitsFormulated);

            PlatformData.CurrentTrainStatus = TrainStatus.Arriving;
            if (trainSoundSource is not null)
            {
                trainSoundSource.Clip = trainArrivingClips[random.Range(0, trainArrivingClips.Count)];
                trainSoundSource.Pitch = random.Range(0.95f, 1.05f);
                trainSoundSource.Volume = DrivingVolume;
                trainSoundSource.Play();
            }

            MoveTo(tweens, platformPosition, ref arrivalMove);
            yield return Timed(travelWait, trainSpeedFormulated);

            Fade(tweens, ref arrivalFade);
            PlatformData.CurrentTrainStatus = TrainStatus.Filling;
            if (FTUEManager.Instance.PlayingFirstTime && !alreadyPlayerFirstTime)
            {
                ftueStepMadeEvent?.Raise();
            }

            trainReadyToBoardEvent?.Raise(PlatformData.PlatformId);
            manualDepartButton?.SceneObject.SetActive(true);
            PlaceAt(platformPosition);

            // Asked again: the step just raised may have been the tutorial's last, and then nothing would ever say
            // that this train is full.
            if (FTUEManager.Instance.PlayingFirstTime && !alreadyPlayerFirstTime)
            {
                yield return tutorialTrainFull;
                alreadyPlayerFirstTime = true;
            }
            else
            {
                yield return Progress.ConductorUnlocked ? fullOrTapped : fullWithConductorOrTapped;
            }

            trainIsFullEvent?.Raise(PlatformData.PlatformId);
            PlatformData.CurrentTrainStatus = TrainStatus.Departing;
            if (trainSoundSource is not null)
            {
                trainSoundSource.Clip = trainDepartingClips[random.Range(0, trainDepartingClips.Count)];
                trainSoundSource.Volume = DrivingVolume;
                trainSoundSource.Play();
            }

            StartWhistleReset();
            if (!PlatformData.HasConductor)
            {
                whistleSoundSource?.Play();
            }

            MoveTo(tweens, endPosition, ref departureMove)?.OnComplete(backToStart!);
            yield return Timed(waitsWait, trainWaitsFormulated);
            Fade(tweens, ref cycleEndFade);
        }
    }

    private Tween? MoveTo(TweenService tweens, Transform? point, ref Tween? reuse)
    {
        if (trainContainer is null || point is null)
        {
            return null;
        }

        reuse = tweens.MoveLocalX(trainContainer, point.LocalPosition.X, trainSpeedFormulated, Ease.InOutSine, reuse);
        return reuse;
    }

    private void Fade(TweenService tweens, ref Tween? reuse)
    {
        if (trainSoundSource is not null)
        {
            reuse = tweens.FadeVolume(trainSoundSource, 0, 1, Ease.Linear, reuse);
        }
    }

    private void PlaceAt(Transform? point)
    {
        if (trainContainer is not null && point is not null)
        {
            trainContainer.Transform.LocalPosition = point.LocalPosition;
        }
    }

    private void StartWhistleReset()
    {
        whistleController?.WhistleClickable(true);
        whistleResetPending = true;
        whistleResetFrame = Host.Time.FrameCount;
        whistleResetWaited = 0;
    }

    protected override void LateUpdate()
    {
        if (!whistleResetPending || Host.Time.FrameCount == whistleResetFrame)
        {
            return;
        }

        whistleResetWaited += DeltaTime;
        if (whistleResetWaited < WhistleResetSeconds)
        {
            return;
        }

        whistleResetPending = false;
        whistleController?.Reset();
        manualDepartButton?.SceneObject.SetActive(false);
    }
}
