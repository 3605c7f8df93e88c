using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// The tutorial of a first start: decides once start-up has finished whether it runs, shows its masks one at a time,
/// one step further at each raise of the step channel, lets the trains arrive at step 4 and sends the first train off
/// at step 7, and ends after the last mask. "FTUE" in the store marks it as played from its first step on, so a
/// tutorial left half-way is not played again.
/// </summary>
public sealed class FTUEManager : MonoSingleton<FTUEManager>
{
    /// <summary>The step that lets trains arrive.</summary>
    public const int LetTrainArriveStep = 4;

    /// <summary>The step that declares the first train full, so that it leaves.</summary>
    public const int TrainFullStep = 7;

    internal List<SceneObject> ftueMasks = [];
    internal WrenGameEvent? ftueStepMade;
    internal WrenGameEvent? initializationFinishedEvent;

    /// <summary>The tutorial is running.</summary>
    public bool PlayingFirstTime { get; set; }

    /// <summary>The tutorial lets trains arrive; stays true once set.</summary>
    public bool LetTrainArrive { get; set; }

    /// <summary>The tutorial declares the first train full, so that it leaves; stays true once set.</summary>
    public bool TrainFull { get; set; }

    /// <summary>Index of the current tutorial step.</summary>
    public int StepCounter { get; set; }

    /// <summary>Reports that the tutorial has begun for a player who has not played it.</summary>
    internal static void ReportTutorialStarted() => AnalyticsEventManager.Instance.SendEvent(new TutorialStartEvent());

    /// <summary>Reports that the tutorial's last step has been made.</summary>
    internal static void ReportTutorialEnded() => AnalyticsEventManager.Instance.SendEvent(new TutorialEndEvent());

    protected override void DeclareBindings()
    {
        Bind(ftueStepMade, CountUpStepCounter);
        Bind(initializationFinishedEvent, Init);
    }

    protected override void Start() => ShowOnly(-1);

    private void Init()
    {
        if (!RemoteConfigManager.Instance.FtueActive)
        {
            Log.Info("Tutorial switched off by the remote settings");
            MarkPlayed();
            return;
        }

        if (Host.Store.HasKey(SaveGameManager.FtueKey))
        {
            Log.Info("Tutorial already played");
            return;
        }

        PlayingFirstTime = true;
        Log.Info("Tutorial started");
        ShowOnly(0);
        ReportTutorialStarted();
    }

    private void CountUpStepCounter()
    {
        if (!PlayingFirstTime)
        {
            return;
        }

        StepCounter++;
        var step = StepCounter;
        if (step == TrainFullStep)
        {
            GameManager.Instance.CurrentlySelectedPlatformId = 1;
            TrainFull = true;
        }
        else if (step == LetTrainArriveStep)
        {
            LetTrainArrive = true;
        }

        if (step >= ftueMasks.Count)
        {
            PlayingFirstTime = false;
            Log.Info("Tutorial finished");
            ReportTutorialEnded();
        }

        ShowOnly(step);
        MarkPlayed();
    }

    // Not into a damaged store that could not be copied aside: it is the only copy of the save, and a write may reuse
    // its pages. The tutorial then simply runs again at the next start.
    private void MarkPlayed()
    {
        if (!Host.Store.HasKey(SaveGameManager.FtueKey) && !SaveGameManager.Instance.keepDamagedProgress)
        {
            SaveGameManager.Instance.SetTutorialToPlayed();
        }
    }

    // Hides every mask but the one of the step (none past the last); the one to show last, so that its first frame
    // already finds the others gone.
    private void ShowOnly(int step)
    {
        for (var i = 0; i < ftueMasks.Count; i++)
        {
            if (i != step)
            {
                ftueMasks[i].SetActive(false);
            }
        }

        if (step >= 0 && step < ftueMasks.Count)
        {
            ftueMasks[step].SetActive(true);
        }
    }
}
