using Whistlestop.Game.Core;
using Whistlestop.Game.Services;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// The tutorial's state as the station reads it. For now it holds the flags, at their defaults, and the reports of
/// the tutorial's start and end: the tutorial itself (masks, steps, the stored "FTUE" key) comes with the user
/// interface.
/// </summary>
public sealed class FTUEManager : MonoSingleton<FTUEManager>
{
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
}
