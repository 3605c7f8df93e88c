namespace Whistlestop.Runtime.Ui;

/// <summary>
/// The listeners of a widget event. A round of calls works on the listeners as they stood when it began, so a listener
/// that removes itself or another neither runs twice nor disturbs the round; steady use allocates nothing.
/// </summary>
public sealed class ListenerList<T>
    where T : Delegate
{
    private readonly List<T> listeners = [];
    private T[] spare = [];
    private int depth;

    public int Count => listeners.Count;

    public void Add(T listener) => listeners.Add(listener);

    public void Remove(T listener) => listeners.Remove(listener);

    /// <summary>The listeners of a new round, in the order they were added; hand the array back to <see cref="EndRound"/>.</summary>
    public T[] BeginRound(out int count)
    {
        count = listeners.Count;

        // A round started from inside another gets an array of its own.
        var round = depth == 0 && spare.Length >= count ? spare : new T[Math.Max(count, 1)];
        listeners.CopyTo(round);
        depth++;
        return round;
    }

    public void EndRound(T[] round, int count)
    {
        depth--;
        Array.Clear(round, 0, count);
        if (depth == 0)
        {
            spare = round;
        }
    }
}
