namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Decides, turn by turn of the window's loop, how many of the game's fixed steps are due and whether the turn is
/// drawn. The game steps 30 times a second of real time whatever is drawn: a window behind others turns its loop at
/// the background rate and catches up several steps a turn, a minimised or hidden one draws nothing at all, so that
/// coins, trains and constructions come out step for step as in a window in front.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The game's steps per second of real time.</summary>
    public const int StepsPerSecond = 30;

    /// <summary>Turns a second while nothing is drawn: often enough to hear a close at once, few enough to cost
    /// next to nothing.</summary>
    public const int HiddenTurnsPerSecond = 5;

    /// <summary>One step's time, in the units real time is owed in: thirtieths of a 100 ns tick, so that a step is
    /// a whole number of them and adding up steps never drifts.</summary>
    public const long StepUnits = TimeSpan.TicksPerSecond;

    // A turn's time within a quarter step of a whole number of steps is that number: the loop's own jitter around
    // 30 turns a second then never runs a turn of no step followed by one of two.
    private const long Leeway = StepUnits / 4;

    // A stall (a dragged window, a machine woken from sleep) is not caught up beyond this: the game would leap
    // forward in one picture.
    private const double LeastCatchUpSeconds = 0.1;

    private readonly int backgroundFps;
    private long owedUnits;

    /// <param name="backgroundFps">Turns a second while the window is shown but has not the focus.</param>
    public FramePacer(int backgroundFps)
    {
        this.backgroundFps = backgroundFps;
        TurnsPerSecond = StepsPerSecond;
    }

    /// <summary>The loop's turns a second from this turn on: what to cap the window's frame rate at.</summary>
    public int TurnsPerSecond { get; private set; }

    /// <summary>Steps due this turn.</summary>
    public int Steps { get; private set; }

    /// <summary>Whether this turn is drawn.</summary>
    public bool Draws { get; private set; }

    /// <summary>Plans a turn: <paramref name="elapsed"/> is the real time since the last turn began.</summary>
    public void Plan(TimeSpan elapsed, bool focused, bool shown, int focusedFps = StepsPerSecond)
    {
        var longest = TimeSpan.FromSeconds(Math.Max(LeastCatchUpSeconds, 2.0 / TurnsPerSecond));
        var ticks = Math.Clamp(elapsed.Ticks, 0, longest.Ticks);
        owedUnits += ticks * StepsPerSecond;
        Steps = (int)((owedUnits + Leeway) / StepUnits);
        owedUnits -= Steps * StepUnits;
        Draws = shown;
        TurnsPerSecond = !shown ? HiddenTurnsPerSecond : focused ? focusedFps : Math.Min(backgroundFps, focusedFps);
    }

    /// <summary>How far behind real time the step at <paramref name="index"/> of this turn stands, in
    /// <see cref="StepUnits"/>' units: the wall clock it reads is set back by this much, so that it reads the time
    /// the step stands for and not the time it is caught up at.</summary>
    public long LagBefore(int index) => owedUnits + ((Steps - 1 - index) * StepUnits);
}
