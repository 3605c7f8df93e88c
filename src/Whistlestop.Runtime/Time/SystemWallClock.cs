#pragma warning disable RS0030 // the one place that reads the real clock
namespace Whistlestop.Runtime.Time;

/// <summary>The system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;

    public long TickCountMilliseconds => Environment.TickCount64;
}
