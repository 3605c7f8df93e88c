using System.Collections;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Routines;

/// <summary>Runs every live routine of a host once per frame.</summary>
public sealed class RoutineScheduler
{
    private static readonly Predicate<RoutineHandle> IsDone = r => r.IsDone;

    private readonly List<RoutineHandle> routines = [];
    private readonly Func<long> currentFrame;

    internal RoutineScheduler(Func<long> currentFrame) => this.currentFrame = currentFrame;

    /// <summary>How many routines are running.</summary>
    public int Count => routines.Count;

    /// <summary>Routines resumed by the last tick after a wait on time or on a condition that changed; 0 when the tick
    /// changed nothing that a routine waits on.</summary>
    public int ResumedInLastTick { get; private set; }

    /// <summary>
    /// Frame time still to pass before the first timed wait is over: a tool that runs the game on virtual time may
    /// pass that much in fewer, longer frames. 0 when a routine resumes on the next frame whatever its time; waits on a
    /// condition or on another routine set no limit, as only a resumed routine (or the caller) can change what they
    /// wait for.
    /// </summary>
    public float SecondsToFirstTimedResume()
    {
        var first = float.PositiveInfinity;
        for (var i = 0; i < routines.Count; i++)
        {
            var handle = routines[i];
            if (handle.IsDone)
            {
                continue;
            }

            switch (handle.WaitKind)
            {
                case RoutineWait.Seconds:
                    first = MathF.Min(first, (float)(((WaitForSeconds)handle.Waiting!).Seconds - handle.Waited));
                    break;
                case RoutineWait.Condition or RoutineWait.Routine:
                    break;
                default:
                    return 0;
            }
        }

        return first;
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error("Routine not started: " + owner.SceneObject.Name + " is inactive");
            handle.IsDone = true;
            return handle;
        }

        routines.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            handle.IsDone = true;
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].IsDone = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over, then drops the ended ones.</summary>
    internal void Tick(float deltaTime)
    {
        var frame = currentFrame();
        var resumed = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var handle = routines[i];
            if (handle.IsDone || handle.YieldFrame == frame)
            {
                continue;
            }

            if (IsWaitOver(handle, deltaTime))
            {
                // A condition found true at its first check is a routine that polls every frame, not a change.
                resumed += handle.WaitKind == RoutineWait.Condition && frame - handle.YieldFrame <= 1 ? 0 : 1;
                Advance(handle);
            }
        }

        ResumedInLastTick = resumed;

        routines.RemoveAll(IsDone);
    }

    private static bool IsWaitOver(RoutineHandle handle, float deltaTime)
    {
        switch (handle.WaitKind)
        {
            case RoutineWait.Seconds:
                handle.Waited += deltaTime;
                return handle.Waited >= ((WaitForSeconds)handle.Waiting!).Seconds;
            case RoutineWait.Condition:
                return ((WaitUntil)handle.Waiting!).Condition();
            case RoutineWait.Routine:
                return ((RoutineHandle)handle.Waiting!).IsDone;
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle handle)
    {
        if (!handle.Body.MoveNext())
        {
            handle.IsDone = true;
            return;
        }

        // A stop from inside the routine's own step wins over its yield.
        if (handle.IsDone)
        {
            return;
        }

        handle.WaitFor(handle.Body.Current);
        handle.Waited = 0;
        handle.YieldFrame = currentFrame();
    }
}
