namespace Whistlestop.Runtime.Time;

/// <summary>The wall clock: real time in play, a settable one in tests.</summary>
public interface IWallClock
{
    /// <summary>Now, in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Now, in the player's local time zone.</summary>
    DateTime LocalNow { get; }

    /// <summary>Milliseconds since some fixed moment (the system start in play); seeds generators.</summary>
    long TickCountMilliseconds { get; }
}
