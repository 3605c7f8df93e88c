using System.Collections;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Tests.Runtime;

/// <summary>A component that only hosts routines for tests.</summary>
public sealed class RoutineProbe : Component
{
    public static IEnumerator Steps(List<long> frames, Func<long> frame, params object?[] yields)
    {
        frames.Add(frame());
        foreach (var instruction in yields)
        {
            yield return instruction;
            frames.Add(frame());
        }
    }
}
