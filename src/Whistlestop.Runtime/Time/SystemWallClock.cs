#pragma warning disable RS0030 // the one place that reads the real clock
namespace Whistlestop.Runtime.Time;

/// <summary>The system's clock, held at the calendar's end: past the year 9999 the system still counts on, but what it
/// gives is no longer a moment any date arithmetic or text can take.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => Held(DateTime.UtcNow, DateTimeKind.Utc);

    public DateTime LocalNow => UtcNow == DateTime.MaxValue ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) : Held(DateTime.Now, DateTimeKind.Local);

    public long TickCountMilliseconds => Environment.TickCount64;

    private static DateTime Held(DateTime now, DateTimeKind kind) =>
        now.Ticks > DateTime.MaxValue.Ticks ? DateTime.SpecifyKind(DateTime.MaxValue, kind) : now;
}
