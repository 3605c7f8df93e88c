namespace Whistlestop.Runtime.Time;

/// <summary>A clock that only moves when told to; for tests and fast-forward tools. Like the system's, it stops at the
/// calendar's ends instead of running past them.</summary>
public sealed class SettableWallClock : IWallClock
{
    public SettableWallClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }

    /// <summary>Offset of the pretend local time zone from UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(CalendarTime.Add(UtcNow, LocalOffset), DateTimeKind.Local);

    public long TickCountMilliseconds { get; set; }

    /// <summary>Moves UTC time (and the tick count) forward.</summary>
    public void Advance(TimeSpan span)
    {
        UtcNow = CalendarTime.Add(UtcNow, span);
        TickCountMilliseconds += (long)span.TotalMilliseconds;
    }
}
