using System.Collections;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Routines;

/// <summary>A running timed routine; kept to stop it or to ask whether it has ended.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; internal set; }

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>What the routine waits for: null (a frame), a WaitForSeconds, a WaitUntil or another routine.</summary>
    internal object? Waiting { get; private set; }

    /// <summary>Which of those <see cref="Waiting"/> is, told once at the yield rather than asked at every frame.</summary>
    internal RoutineWait WaitKind { get; private set; }

    /// <summary>Sets what the routine waits for from what it yielded.</summary>
    internal void WaitFor(object? yielded)
    {
        Waiting = yielded;
        WaitKind = yielded switch
        {
            WaitForSeconds => RoutineWait.Seconds,
            WaitUntil => RoutineWait.Condition,
            RoutineHandle => RoutineWait.Routine,
            _ => RoutineWait.Frame,
        };
    }

    /// <summary>Frame time accumulated since the last yield of a WaitForSeconds.</summary>
    internal double Waited { get; set; }

    /// <summary>The frame in which it last yielded; it never resumes in that same frame.</summary>
    internal long YieldFrame { get; set; }
}
