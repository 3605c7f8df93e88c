using System.Diagnostics;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Waits out the rest of a turn of the window's loop asleep. The graphics library's own frame cap spins on the
/// processor for the last twentieth of every wait to hit it to the microsecond: little in a window in front, but most
/// of what a window behind others or a minimised one costs, whose waits are long. Turns are kept to a schedule, not
/// to the time of the last wake, so that a sleep's lateness is made good by the next turn and the rate holds.
/// </summary>
internal sealed class TurnWaiter
{
    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private long nextTurn;

    public TurnWaiter()
        : this(Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleep">Sleeps the time given.</param>
    public TurnWaiter(Func<long> now, Action<TimeSpan> sleep)
    {
        this.now = now;
        this.sleep = sleep;
        nextTurn = now();
    }

    /// <summary>Sleeps until the next turn of <paramref name="turnsPerSecond"/> a second is due. A turn that ran
    /// past its successor's time starts the schedule again from now rather than hurrying the turns after it.</summary>
    public void WaitOut(int turnsPerSecond)
    {
        var start = now();
        nextTurn += Stopwatch.Frequency / Math.Max(1, turnsPerSecond);
        if (nextTurn <= start)
        {
            nextTurn = start;
            return;
        }

        sleep(Stopwatch.GetElapsedTime(start, nextTurn));
    }
}
