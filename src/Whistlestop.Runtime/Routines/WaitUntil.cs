namespace Whistlestop.Runtime.Routines;

/// <summary>Yielded by a routine: resume on the first frame, from the next one on, at which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
