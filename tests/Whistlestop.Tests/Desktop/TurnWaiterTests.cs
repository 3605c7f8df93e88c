using System.Diagnostics;
using Whistlestop.Desktop.Hosting;

namespace Whistlestop.Tests.Desktop;

public sealed class TurnWaiterTests
{
    private long clock;

    [Theory]
    [InlineData(30, 0.010, 0.000)]
    [InlineData(10, 0.020, 0.003)]
    [InlineData(5, 0.001, 0.004)]
    public void Turns_keep_their_rate_though_each_sleep_wakes_late(int turnsPerSecond, double workSeconds, double lateSeconds)
    {
        var waiter = new TurnWaiter(() => clock, Sleep(lateSeconds));
        for (var turn = 0; turn < 10 * turnsPerSecond; turn++)
        {
            Advance(workSeconds);
            waiter.WaitOut(turnsPerSecond);
        }

        // Ten seconds of turns end ten seconds on, but for the last sleep's lateness.
        Assert.InRange(Seconds(clock), 10 - 1e-6, 10 + lateSeconds + 1e-6);
    }

    [Fact]
    public void A_turn_that_ran_past_the_next_sleeps_nothing_and_the_turns_after_it_are_not_hurried()
    {
        var slept = new List<double>();
        var waiter = new TurnWaiter(() => clock, time =>
        {
            slept.Add(time.TotalSeconds);
            Advance(time.TotalSeconds);
        });

        Advance(0.010);
        waiter.WaitOut(10);
        Advance(0.250);
        waiter.WaitOut(10);
        Advance(0.010);
        waiter.WaitOut(10);

        Assert.Equal([0.090, 0.090], slept.Select(seconds => Math.Round(seconds, 6)));
    }

    private Action<TimeSpan> Sleep(double lateSeconds) => time => Advance(time.TotalSeconds + lateSeconds);

    private void Advance(double seconds) => clock += (long)(seconds * Stopwatch.Frequency);

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
}
