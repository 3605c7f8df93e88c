using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the toasts over everything, newest at the bottom centre, as dark pills that fade out in their last
/// half second.</summary>
internal sealed class ToastPainter(GameFont font)
{
    private const float FontSize = 22;
    private const float Height = 46;
    private const float Gap = 12;
    private const float BottomMargin = 100;

    private readonly ConditionalWeakTable<Toast, Utf8Lines> texts = new();

    /// <summary>Paints the toasts shown, noting in <paramref name="painted"/> every tile they paint.</summary>
    public void Draw(UiScreen screen, ToastDisplay toasts, TileMask? painted = null)
    {
        var scale = screen.Scale;
        var canvas = screen.Canvas;
        var size = MathF.Round(FontSize * scale);
        var face = font.At((int)size);
        font.Brush.Use(face);
        var bottom = (canvas.Bottom - BottomMargin) * scale;
        var visible = toasts.Visible;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            var toast = visible[i];
            if (!texts.TryGetValue(toast, out var text))
            {
                text = new Utf8Lines();
                text.Set(toast.Text, 0);
                texts.Add(toast, text);
            }

            var alpha = Math.Clamp(toast.SecondsLeft / 0.5f, 0, 1);
            var width = text.Width(0, face, size);
            var pill = new Rectangle(((canvas.Width * scale) - width) / 2 - (24 * scale), bottom - (Height * scale), width + (48 * scale), Height * scale);
            var fill = Shade.Faded(Palette.ToastPill, alpha);
            // With the shadow's drop and one and a half times its spread below.
            painted?.Mark(pill, (10 * scale) + 2);
            font.Brush.Shadow(pill, pill.Height / 2, 3 * scale, 4 * scale, Shade.Faded(Palette.ToastShadow, alpha), covered: fill.A == 255);
            RoundedShapes.Fill(pill, pill.Height / 2, fill);
            var position = new Vector2(MathF.Round(pill.X + (24 * scale)), MathF.Round(pill.Y + ((pill.Height - size) / 2) + (size * 0.04f)));
            text.Draw(0, face, position, size, Shade.Of(toast.Color, alpha));
            bottom -= (Height + Gap) * scale;
        }
    }
}
