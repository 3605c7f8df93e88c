namespace Whistlestop.Runtime.Input;

/// <summary>
/// The pointer's presses and releases, first in first out, in the order they happened. Its room is fixed when it is
/// made, so adding and taking never allocate; an event that finds it full is refused and counted (no hand presses 64
/// times between two frames).
/// </summary>
public sealed class PointerEventQueue
{
    public const int DefaultCapacity = 64;

    private readonly PointerEvent[] events;
    private int first;

    public PointerEventQueue(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        events = new PointerEvent[capacity];
    }

    /// <summary>Events waiting, oldest first.</summary>
    public int Count { get; private set; }

    /// <summary>Events refused because the queue was full, since it was made.</summary>
    public long Refused { get; private set; }

    /// <summary>The waiting event at <paramref name="index"/>, 0 being the oldest.</summary>
    public PointerEvent this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return events[(first + index) % events.Length];
        }
    }

    /// <summary>Adds the event last; false (and counted) when the queue is full.</summary>
    public bool TryAdd(in PointerEvent pointerEvent)
    {
        if (Count == events.Length)
        {
            Refused++;
            return false;
        }

        events[(first + Count) % events.Length] = pointerEvent;
        Count++;
        return true;
    }

    /// <summary>Takes the oldest event; false when none waits.</summary>
    public bool TryTake(out PointerEvent pointerEvent)
    {
        if (Count == 0)
        {
            pointerEvent = default;
            return false;
        }

        pointerEvent = events[first];
        first = (first + 1) % events.Length;
        Count--;
        return true;
    }

    public void Clear()
    {
        first = 0;
        Count = 0;
    }
}
