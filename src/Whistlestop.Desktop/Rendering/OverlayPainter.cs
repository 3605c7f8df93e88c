using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Draws the world-anchored labels and gauges flat over the 3D scene, at the screen points of their anchors.</summary>
internal sealed class OverlayPainter(GameFont font)
{
    /// <summary>Labels and gauges a frame holds without growing its lists: more than any scene of the game has, so
    /// that a whistle's gauge or a label coming into sight mid-game makes no garbage.</summary>
    internal const int LabelsReserved = 64;

    internal const int GaugesReserved = 64;

    // Pixels round a mark that its edges' smoothing may touch.
    private const float Margin = 2;

    private readonly List<LabelVisual> labels = new(LabelsReserved);
    private readonly List<GaugeVisual> gauges = new(GaugesReserved);

    public void BeginFrame()
    {
        labels.Clear();
        gauges.Clear();
    }

    public void Add(LabelVisual label) => labels.Add(label);

    public void Add(GaugeVisual gauge) => gauges.Add(gauge);

    /// <summary>Draws what was added this frame, but for marks wholly within <paramref name="cover"/>;
    /// <paramref name="uiScale"/> is the pixels per unit of the world's marks (see
    /// <see cref="Whistlestop.Runtime.Ui.UiScreen.WorldMarkScale"/>). With <paramref name="part"/>, only the marks
    /// that <paramref name="recorded"/> (this frame's <see cref="Record"/>) says touch it.</summary>
    public void Draw(Camera3D camera, float uiScale, PixelBox? cover = null, PaintRecord? recorded = null, PixelBox? part = null) =>
        Paint(camera, uiScale, cover, recorded, recording: false, part);

    /// <summary>Records what each mark added this frame would paint, and how it would look, in the order drawn.</summary>
    public void Record(Camera3D camera, float uiScale, PixelBox? cover, PaintRecord into)
    {
        into.Clear();
        Paint(camera, uiScale, cover, into, recording: true, part: null);
    }

    // Draws the marks, or records them; a mark not drawn is recorded as nothing, so that those after keep their places.
    private void Paint(Camera3D camera, float uiScale, PixelBox? cover, PaintRecord? record, bool recording, PixelBox? part)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var index = -1;
        for (var i = 0; i < gauges.Count; i++)
        {
            index++;
            if (Culled(record, recording, index, part))
            {
                continue;
            }

            var gauge = gauges[i];
            var fill = gauge.Fill;
            if ((gauge.HideWhenEmpty && fill <= 0) || !TryScreen(gauge.SceneObject.Transform.Position + gauge.Offset, camera, forward, out var centre))
            {
                Skip(record, recording);
                continue;
            }

            var size = gauge.PixelSize * uiScale;
            var back = new Rectangle(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);
            var border = new Rectangle(back.X - (2 * uiScale), back.Y - (2 * uiScale), back.Width + (4 * uiScale), back.Height + (4 * uiScale));
            var filled = back with { Width = MathF.Max(back.Height, back.Width * fill) };
            if (Hidden(border, cover))
            {
                Skip(record, recording);
                continue;
            }

            if (recording)
            {
                var look = new PaintHash(1);
                look.Add(border);
                look.Add(back);
                look.Add(fill > 0 ? filled : default);
                look.Add(gauge.BackColor);
                look.Add(gauge.FillColor);
                record!.Add(border, Margin, look.Value);
                record.Widen(filled, Margin);
                continue;
            }

            Raylib.DrawRectangleRounded(border, 1, 8, Palette.Shadow);
            Raylib.DrawRectangleRounded(back, 1, 8, ToColor(gauge.BackColor));
            if (fill > 0)
            {
                Raylib.DrawRectangleRounded(filled, 1, 8, ToColor(gauge.FillColor));
            }
        }

        for (var i = 0; i < labels.Count; i++)
        {
            index++;
            if (Culled(record, recording, index, part))
            {
                continue;
            }

            var label = labels[i];
            if (label.Text.Length == 0 || !TryScreen(label.SceneObject.Transform.Position + label.Offset, camera, forward, out var anchor))
            {
                Skip(record, recording);
                continue;
            }

            // Drawn at the size its glyphs were made for, on whole pixels, so that it stays sharp.
            var fontSize = MathF.Max(GameFont.MinPixelSize, MathF.Round(label.FontSize * uiScale));
            var face = font.At((int)fontSize);
            var textSize = Raylib.MeasureTextEx(face, label.Text, fontSize, 0);
            var topLeft = new Vector2(MathF.Round(anchor.X - (textSize.X / 2)), MathF.Round(anchor.Y - (textSize.Y / 2)));
            var card = default(Rectangle);
            if (label.Card)
            {
                var pad = 10 * uiScale;
                topLeft.X = MathF.Round(KeepOnScreen(anchor.X, topLeft.X - pad, textSize.X + (pad * 2), Raylib.GetScreenWidth(), 4 * uiScale) + pad);
                card = new Rectangle(topLeft.X - pad, topLeft.Y - (pad * 0.5f), textSize.X + (pad * 2), textSize.Y + pad);
            }

            var text = new Rectangle(topLeft, textSize);
            if (Hidden(label.Card ? card with { Height = card.Height + (3 * uiScale) } : text, cover))
            {
                Skip(record, recording);
                continue;
            }

            if (recording)
            {
                var look = new PaintHash(2);
                look.Add(text);
                look.Add(card);
                look.Add(fontSize);
                look.Add(label.Color);
                look.Add(label.Text);
                record!.Add(text, Margin, look.Value);
                if (label.Card)
                {
                    record.Widen(card with { Height = card.Height + (3 * uiScale) }, Margin);
                }

                continue;
            }

            font.Brush.Use(face);
            if (label.Card)
            {
                Raylib.DrawRectangleRounded(card with { Y = card.Y + (3 * uiScale) }, 0.5f, 8, Palette.Shadow);
                Raylib.DrawRectangleRounded(card, 0.5f, 8, Palette.Card);
            }

            Raylib.DrawTextEx(face, label.Text, topLeft, fontSize, 0, ToColor(label.Color));
        }
    }

    // Whether a mark is left out of the part of the window being repainted, which its record says it does not touch.
    private static bool Culled(PaintRecord? record, bool recording, int index, PixelBox? part) =>
        !recording && part is { } box && record is not null && !record.Touches(index, box);

    private static void Skip(PaintRecord? record, bool recording)
    {
        if (recording)
        {
            record!.AddNothing();
        }
    }

    // Whether every pixel the rectangle touches is within the cover.
    private static bool Hidden(Rectangle rect, PixelBox? cover) =>
        cover is { } box && rect.X >= box.Left && rect.Y >= box.Top && rect.X + rect.Width <= box.Right && rect.Y + rect.Height <= box.Bottom;

    /// <summary>Where a name card whose left edge would be at <paramref name="left"/> goes so that it stays whole on
    /// a screen <paramref name="screenWidth"/> wide while the point it names is on the screen: a station near the
    /// edge, or names enlarged by the interface's size, would otherwise have their names cut by the window's edge. A
    /// card whose point has left the screen goes with it (no name of something out of sight hangs at the edge); a card
    /// wider than the screen starts at its left.</summary>
    internal static float KeepOnScreen(float anchorX, float left, float width, float screenWidth, float margin) =>
        anchorX < 0 || anchorX > screenWidth ? left : MathF.Max(margin, MathF.Min(left, screenWidth - margin - width));

    private static bool TryScreen(Vector3 world, Camera3D camera, Vector3 forward, out Vector2 screen)
    {
        screen = default;
        if (Vector3.Dot(world - camera.Position, forward) <= 0.1f)
        {
            return false;
        }

        screen = Raylib.GetWorldToScreen(world, camera);
        return true;
    }

    private static Color ToColor(Whistlestop.Runtime.Ui.RgbaColor color) => new(color.R, color.G, color.B, color.A);
}
