namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// Moves a simulated game's time, frame by frame or from event to event. From event to event, the frames in which
/// no routine can resume are passed as one longer frame: every wait on time is counted in frame time, so it ends
/// in the same frame either way, and the frame in which it ends, and the one after any frame that resumed a routine
/// or followed the player's doing, run at the game's own pace. A platform's construction ends by the clock, so no
/// longer frame reaches past it.
/// </summary>
internal sealed class VirtualTime(SimulatedGame game, bool eventToEvent)
{
    /// <summary>The longest frame passed at once: the trains' gauges and the figures' walks may go no further.</summary>
    public const int MaxFramesAtOnce = 30 * 60;

    private long frames;
    private bool settling = true;

    /// <summary>Seconds of play passed, counted in whole frames of the game's pace.</summary>
    public double Seconds => frames * (double)SimulatedGame.Frame;

    /// <summary>Steps taken so far: frames, or longer frames from event to event.</summary>
    public long Steps { get; private set; }

    /// <summary>The next frame runs at the game's pace: the caller has changed something the routines may wait on.</summary>
    public void Disturb()
    {
        settling = true;
        game.Game.Constructions.Forget();
    }

    /// <summary>Runs whole frames until at least the given seconds have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = frames + (long)Math.Ceiling(seconds / SimulatedGame.Frame - 1e-6);
        while (frames < end)
        {
            var count = eventToEvent && !settling ? FramesAtOnce(end - frames) : 1;
            game.Step(count * SimulatedGame.Frame);
            frames += count;
            Steps++;
            settling = game.Host.Routines.ResumedInLastTick > 0;
        }
    }

    /// <summary>Passes the given seconds with the game closed: the clock moves, no frame runs.</summary>
    public void PassAway(TimeSpan span) => game.Clock.Advance(span);

    // All the frames before the one in which the first wait on time ends, the construction's end and the run's end.
    private long FramesAtOnce(long framesLeft)
    {
        var ahead = game.Host.Routines.SecondsToFirstTimedResume();
        var quiet = float.IsPositiveInfinity(ahead) ? MaxFramesAtOnce : (long)Math.Floor(ahead / SimulatedGame.Frame) - 1;
        var untilBuilt = game.Game.Constructions.SecondsToFirstEnd() / SimulatedGame.Frame - 1;
        return Math.Clamp(Math.Min(Math.Min(quiet, (long)Math.Floor(untilBuilt)), Math.Min(framesLeft, MaxFramesAtOnce)), 1, MaxFramesAtOnce);
    }
}
