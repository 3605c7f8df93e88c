using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the toasts on screen, newest at the bottom, fading out in their last half second.</summary>
internal static class ToastPainter
{
    public static void Draw(UiCanvas canvas, ToastDisplay toasts)
    {
        var y = UiCanvas.ReferenceHeight - 96;
        for (var i = toasts.Visible.Count - 1; i >= 0; i--)
        {
            var toast = toasts.Visible[i];
            var alpha = Math.Clamp(toast.SecondsLeft / 0.5f, 0, 1);
            var width = Raylib.MeasureTextEx(canvas.Font.Font, toast.Text, 24, 0).X + 48;
            var box = new Rectangle((UiCanvas.ReferenceWidth - width) / 2, y, width, 48);
            canvas.Card(box, Raylib.Fade(new Color(40, 44, 64, 235), alpha), 0.5f);
            var ink = new Color(toast.Color.R, toast.Color.G, toast.Color.B, (byte)(255 * alpha));
            canvas.TextCentered(toast.Text, UiCanvas.ReferenceWidth / 2, y + 12, 24, ink);
            y -= 60;
        }
    }
}
