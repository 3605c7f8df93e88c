using Whistlestop.Runtime.Time;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The wall clock as the game's steps read it: real time set back by how far behind it the step being run
/// stands, so that steps caught up together in one turn of a window behind others each read their own moment, as in
/// a window in front.</summary>
internal sealed class PacedWallClock(IWallClock real) : IWallClock
{
    private long lagTicks;

    public DateTime UtcNow => Back(real.UtcNow);

    public DateTime LocalNow => Back(real.LocalNow);

    public long TickCountMilliseconds => real.TickCountMilliseconds - (lagTicks / TimeSpan.TicksPerMillisecond);

    /// <summary>Sets how far behind real time the clock reads, in <see cref="FramePacer.StepUnits"/>' units; rounded up
    /// to whole ticks, so that a step's reading depends on the step alone and not on how its turn was cut.</summary>
    public void SetLag(long units) =>
        lagTicks = units >= 0 ? (units + FramePacer.StepsPerSecond - 1) / FramePacer.StepsPerSecond : units / FramePacer.StepsPerSecond;

    // Held at the calendar's ends, as the real clock is.
    private DateTime Back(DateTime now) =>
        new(Math.Clamp(now.Ticks - lagTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), now.Kind);
}
