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

    /// <summary>What the routine waits for: null (a frame), a WaitForSeconds or a WaitUntil.</summary>
    internal object? Waiting { get; set; }

    /// <summary>Frame time accumulated since the last yield of a WaitForSeconds.</summary>
    internal double Waited { get; set; }

    /// <summary>The frame in which it last yielded; it never resumes in that same frame.</summary>
    internal long YieldFrame { get; set; }
}
