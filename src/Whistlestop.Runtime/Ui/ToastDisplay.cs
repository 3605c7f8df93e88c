using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Ui;

/// <summary>The toasts on screen, newest last; each goes after its seconds of frame time.</summary>
public sealed class ToastDisplay : IFrameTicker
{
    private readonly List<Toast> toasts = [];

    public IReadOnlyList<Toast> Visible => toasts;

    /// <summary>Every toast ever shown in this run, for tests and the log.</summary>
    public int ShownCount { get; private set; }

    public Toast Show(string text, float seconds) => Show(text, seconds, RgbaColor.White);

    public Toast Show(string text, float seconds, RgbaColor color)
    {
        var toast = new Toast(text, seconds, color);
        toasts.Add(toast);
        ShownCount++;
        return toast;
    }

    public void Tick(float deltaTime)
    {
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            toasts[i].SecondsLeft -= deltaTime;
            if (toasts[i].SecondsLeft <= 0)
            {
                toasts.RemoveAt(i);
            }
        }
    }
}
