using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>Listeners of a widget's moment without a value: a button's click, a slider's release.</summary>
public sealed class UiEvent : IBindable<Action>
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        var round = listeners.BeginRound(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                round[i]();
            }
        }
        finally
        {
            listeners.EndRound(round, count);
        }
    }

    void IBindable<Action>.Join(Action handler) => AddListener(handler);

    void IBindable<Action>.Part(Action handler) => RemoveListener(handler);
}
