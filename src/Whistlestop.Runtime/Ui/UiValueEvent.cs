using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>Listeners told of a widget's new value (a slider moved).</summary>
public sealed class UiValueEvent : IBindable<Action<float>>
{
    private readonly ListenerList<Action<float>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => listeners.Remove(listener);

    public void Invoke(float value)
    {
        var round = listeners.BeginRound(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                round[i](value);
            }
        }
        finally
        {
            listeners.EndRound(round, count);
        }
    }

    void IBindable<Action<float>>.Join(Action<float> handler) => AddListener(handler);

    void IBindable<Action<float>>.Part(Action<float> handler) => RemoveListener(handler);
}
