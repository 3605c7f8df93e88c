namespace Whistlestop.Runtime.Routines;

/// <summary>Yielded by a routine: resume on the first frame at which the frame time since the yield reaches Seconds.
/// Holds no state of its own, so one instance may be cached and yielded again and again; its owner may change the
/// seconds between yields, which are read while it is waited on.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
