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

    /// <summary>Paints the toasts shown; with <paramref name="part"/>, only those that <paramref name="recorded"/>
    /// (this frame's <see cref="Record"/>) says touch it.</summary>
    public void Draw(UiScreen screen, ToastDisplay toasts, PaintRecord? recorded = null, PixelBox? part = null) =>
        Paint(screen, toasts, recorded, recording: false, part);

    /// <summary>Records what each toast shown would paint, and how it would look, in the order drawn.</summary>
    public void Record(UiScreen screen, ToastDisplay toasts, PaintRecord into)
    {
        into.Clear();
        Paint(screen, toasts, into, recording: true, part: null);
    }

    private void Paint(UiScreen screen, ToastDisplay toasts, PaintRecord? record, bool recording, PixelBox? part)
    {
        var scale = screen.Scale;
        var canvas = screen.Canvas;
        var size = MathF.Round(FontSize * scale);
        var face = font.At((int)size);
        if (!recording)
        {
            font.Brush.Use(face);
        }

        var bottom = (canvas.Bottom - BottomMargin) * scale;
        var visible = toasts.Visible;
        var index = -1;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            index++;
            var pillBottom = bottom;
            bottom -= (Height + Gap) * scale;
            if (!recording && part is { } box && record is not null && !record.Touches(index, box))
            {
                continue;
            }

            var toast = visible[i];
            if (!texts.TryGetValue(toast, out var text))
            {
                text = new Utf8Lines();
                text.Set(toast.Text, 0);
                texts.Add(toast, text);
            }

            var alpha = Math.Clamp(toast.SecondsLeft / 0.5f, 0, 1);
            var width = text.Width(0, face, size);
            var pill = new Rectangle(((canvas.Width * scale) - width) / 2 - (24 * scale), pillBottom - (Height * scale), width + (48 * scale), Height * scale);
            var fill = Shade.Faded(Palette.ToastPill, alpha);
            if (recording)
            {
                var look = new PaintHash(3);
                look.Add(pill);
                look.Add(fill);
                look.Add(Shade.Of(toast.Color, alpha));
                look.Add(toast.Text);
                look.Add(size);
                // With the shadow's drop and one and a half times its spread below.
                record!.Add(pill, (10 * scale) + 2, look.Value);
                continue;
            }

            font.Brush.Shadow(pill, pill.Height / 2, 3 * scale, 4 * scale, Shade.Faded(Palette.ToastShadow, alpha), covered: fill.A == 255);
            RoundedShapes.Fill(pill, pill.Height / 2, fill);
            var position = new Vector2(MathF.Round(pill.X + (24 * scale)), MathF.Round(pill.Y + ((pill.Height - size) / 2) + (size * 0.04f)));
            text.Draw(0, face, position, size, Shade.Of(toast.Color, alpha));
        }
    }
}
