namespace Whistlestop.Runtime.Routines;

/// <summary>What a routine's yield waits for.</summary>
internal enum RoutineWait
{
    /// <summary>The next frame (null or anything else yielded).</summary>
    Frame,

    /// <summary>A <see cref="WaitForSeconds"/>.</summary>
    Seconds,

    /// <summary>A <see cref="WaitUntil"/>.</summary>
    Condition,

    /// <summary>Another routine's end.</summary>
    Routine,
}
