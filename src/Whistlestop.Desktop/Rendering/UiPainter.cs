using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Paints the interface as the host's last layout left it, over the 3D scene: each element's box, slider, icon and
/// label in painting order, faded by its groups and clipped to its scroll list. A button's look (hovered, pressed,
/// disabled) shows on its box and on everything inside it. Layout units become pixels through the screen's scale;
/// positions of text are snapped to whole pixels so that glyphs stay sharp. A steady frame allocates nothing.
/// </summary>
internal sealed class UiPainter(GameFont font)
{
    private const float LineSpacing = 1.2f;

    // The size of a label's text unless it asks for another: the atlas most panels' text is drawn from.
    private const float FirstAtlasSize = 20;

    private readonly ConditionalWeakTable<UiLabel, Utf8Lines> texts = new();

    // The button whose look the elements inside it share, and its depth in the layout.
    private UiButtonLook scopeLook;
    private int scopeDepth = -1;
    private float scale = 1;
    private UiRect clip;

    // The scissor in force while a list clips what is drawn; none otherwise.
    private PixelBox? scissor;

    // Where this frame's painting is noted; none when every frame is painted whole.
    private TileMask? painted;

    public GameFont Font => font;

    /// <summary>Paints the layout, noting in <paramref name="paintedTiles"/> every tile it paints.</summary>
    public void Draw(UiScreen screen, UiLayout layout, TileMask? paintedTiles = null)
    {
        scale = screen.Scale;
        painted = paintedTiles;
        if (!font.Brush.HasAtlas)
        {
            // Shapes before the first text of the run draw from an atlas as well, so that their shadows are soft.
            font.Brush.Use(font.At((int)MathF.Round(FirstAtlasSize * scale)));
        }

        font.DrawAtRest(AtRest(layout));
        var canvas = screen.Canvas;
        clip = canvas;
        scissor = null;
        scopeDepth = -1;
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.002f)
            {
                continue;
            }

            Clip(item.Clip, canvas);
            Draw(item);
        }

        if (clip != canvas)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Whether every element shown is drawn at its resting size: none pops in or out.</summary>
    internal static bool AtRest(UiLayout layout)
    {
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Alpha > 0.002f && MathF.Abs(items[i].Element.DrawnScale - 1) >= 0.001f)
            {
                return false;
            }
        }

        return true;
    }

    private void Clip(UiRect wanted, UiRect canvas)
    {
        if (wanted == clip)
        {
            return;
        }

        clip = wanted;
        if (wanted.X <= canvas.X && wanted.Y <= canvas.Y && wanted.Right >= canvas.Right && wanted.Bottom >= canvas.Bottom)
        {
            scissor = null;
            Raylib.EndScissorMode();
            return;
        }

        var box = Whole(wanted);
        scissor = box;
        Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
    }

    // Every pixel the rectangle touches.
    private PixelBox Whole(UiRect rect) =>
        new((int)MathF.Floor(rect.X * scale), (int)MathF.Floor(rect.Y * scale), (int)MathF.Ceiling(rect.Right * scale), (int)MathF.Ceiling(rect.Bottom * scale));

    private void Draw(in UiDrawItem item)
    {
        var element = item.Element;
        if (item.Depth <= scopeDepth)
        {
            scopeDepth = -1;
        }

        var look = scopeDepth >= 0 ? scopeLook : UiButtonLook.Normal;
        if (element.Button is { IsActiveAndEnabled: true } button && scopeDepth < 0)
        {
            look = button.Look;
            if (look != UiButtonLook.Normal)
            {
                scopeLook = look;
                scopeDepth = item.Depth;
            }
        }

        var pixels = ToPixels(element.Rect);
        if (look == UiButtonLook.Pressed)
        {
            pixels.Y += MathF.Max(1, MathF.Round(1.5f * scale));
        }

        var units = scale * element.DrawnScale;
        if (element.Box is { IsActiveAndEnabled: true } box)
        {
            DrawBox(box, pixels, units, item.Alpha, look, own: scopeDepth == item.Depth || look == UiButtonLook.Disabled);
        }

        if (element.Slider is { IsActiveAndEnabled: true } slider)
        {
            painted?.Mark(pixels, (4 * units) + 2);
            DrawSlider(slider, pixels, units, item.Alpha, look);
        }

        if (element.Polyline is { IsActiveAndEnabled: true, Count: > 1 } line)
        {
            painted?.Mark(pixels, (line.Thickness * units) + 2);
            DrawPolyline(line, pixels, units, item.Alpha, look);
        }

        if (element.Icon is { IsActiveAndEnabled: true, Kind: not UiIconKind.None } icon)
        {
            var side = MathF.Min(pixels.Width, pixels.Height);
            var tint = Tint(Shade.Of(icon.Color, item.Alpha), look);
            painted?.Mark(new Rectangle(pixels.X + (pixels.Width / 2) - side, pixels.Y + (pixels.Height / 2) - side, 2 * side, 2 * side));
            IconPainter.Draw(icon.Kind, new Vector2(pixels.X + (pixels.Width / 2), pixels.Y + (pixels.Height / 2)), side, tint, font.Brush.Legacy);
        }

        if (element.Scroll is { IsActiveAndEnabled: true, Scrolls: true } list)
        {
            painted?.Mark(pixels, 2);
            DrawScrollBar(list, pixels, units, item.Alpha);
        }

        if (element.Label is { IsActiveAndEnabled: true } label && label.Characters.Length > 0)
        {
            DrawLabel(label, pixels, item.Alpha, look, element.DrawnScale);
        }
    }

    private void DrawBox(UiBox box, Rectangle pixels, float units, float alpha, UiButtonLook look, bool own)
    {
        var radius = box.CornerRadius * units;
        var color = Shade.Of(box.Color, alpha);
        color = own ? look switch
        {
            UiButtonLook.Hovered => Shade.Lighter(color, 0.14f),
            UiButtonLook.Pressed => Shade.Darker(color, 0.12f),
            UiButtonLook.Disabled => Shade.Greyed(color),
            _ => color,
        }
        : Tint(color, look);

        if (box.Shadow && look != UiButtonLook.Pressed)
        {
            // A shadow reaches furthest beyond its box, and most below: its drop and one and a half times its spread.
            painted?.Mark(pixels, (14 * units) + 2);
            var covered = box.Fill >= 1 && color.A == 255;
            font.Brush.Shadow(pixels, radius, MathF.Max(1, 4 * units), MathF.Max(1, 6 * units), Shade.Faded(Palette.Shadow, alpha), covered);
        }

        var filled = box.Fill >= 1 ? pixels : pixels with { Width = pixels.Width * box.Fill };
        if (filled.Width > 0.5f && color.A > 0)
        {
            painted?.Mark(filled, 2);
            // A short fill keeps round ends by shrinking its corners rather than bulging past its length.
            var corner = MathF.Min(radius, filled.Width / 2);
            if (!font.Brush.Legacy && ClearedFill.Fits(filled, color))
            {
                ClearedFill.Fill(filled, RoundedShapes.Radius(filled, corner), color, scissor, RoundedShapes.Segments(corner));
            }
            else
            {
                RoundedShapes.Fill(filled, corner, color);
            }
        }

        if (box.OutlineWidth > 0)
        {
            painted?.Mark(pixels, 2);
            RoundedShapes.Outline(pixels, radius, MathF.Max(1, box.OutlineWidth * units), Tint(Shade.Of(box.OutlineColor, alpha), look));
        }
    }

    private static void DrawSlider(UiSlider slider, Rectangle pixels, float units, float alpha, UiButtonLook look)
    {
        var handle = MathF.Min(slider.HandleRadius * units, pixels.Height / 2);
        var thickness = MathF.Max(4, handle * 0.7f);
        var centreY = pixels.Y + (pixels.Height / 2);
        var track = new Rectangle(pixels.X + handle - (thickness / 2), centreY - (thickness / 2), pixels.Width - (2 * handle) + thickness, thickness);
        var accent = slider.Interactable ? Palette.Accent : Shade.Greyed(Palette.Accent);
        RoundedShapes.Fill(track, thickness / 2, Tint(Shade.Faded(Palette.SliderTrack, alpha), look));
        var handleX = pixels.X + handle + ((pixels.Width - (2 * handle)) * slider.NormalizedValue);
        RoundedShapes.Fill(track with { Width = handleX - track.X + (thickness / 2) }, thickness / 2, Tint(Shade.Faded(accent, alpha), look));

        var centre = new Vector2(handleX, centreY);
        Raylib.DrawCircleV(centre + new Vector2(0, MathF.Max(1, 2 * units)), handle, Shade.Faded(Palette.Shadow, alpha));
        var rim = slider.Interactable ? Palette.SliderHandleRim : Shade.Greyed(Palette.SliderHandleRim);
        Raylib.DrawCircleV(centre, handle, Shade.Faded(rim, alpha));
        var face = slider.IsDragging ? Palette.SliderHandleHeld : Palette.SliderHandle;
        Raylib.DrawCircleV(centre, handle - MathF.Max(2, handle * 0.22f), Shade.Faded(face, alpha));
    }

    /// <summary>Each segment is a thin rotated rectangle from the shapes' texture (the atlas of the text), so that a
    /// graph stays in the batch of the card around it, as raylib's own lines would not; a small square at each joint
    /// fills the notch between two segments at an angle.</summary>
    private static void DrawPolyline(UiPolyline line, Rectangle pixels, float units, float alpha, UiButtonLook look)
    {
        var thickness = MathF.Max(1, line.Thickness * units);
        var color = Tint(Shade.Of(line.Color, alpha), look);
        var points = line.Points;
        var previous = ToPixel(points[0], pixels);
        for (var i = 1; i < points.Length; i++)
        {
            var next = ToPixel(points[i], pixels);
            var along = next - previous;
            var length = along.Length();
            if (length > 0.01f)
            {
                var angle = MathF.Atan2(along.Y, along.X) * (180 / MathF.PI);
                Raylib.DrawRectanglePro(new Rectangle(previous.X, previous.Y, length, thickness), new Vector2(0, thickness / 2), angle, color);
            }

            if (i < points.Length - 1)
            {
                Raylib.DrawRectangleV(next - new Vector2(thickness / 2), new Vector2(thickness), color);
            }

            previous = next;
        }
    }

    private static Vector2 ToPixel(Vector2 point, Rectangle pixels) =>
        new(pixels.X + (point.X * pixels.Width), pixels.Y + ((1 - point.Y) * pixels.Height));

    /// <summary>A thin bar in the list's gutter, its thumb as long as the share of the content in view and as far down
    /// as the list is scrolled: the hint that there is more below.</summary>
    private static void DrawScrollBar(UiScrollList list, Rectangle pixels, float units, float alpha)
    {
        var width = MathF.Max(3, list.BarWidth * units);
        var inset = list.BarInset * units;
        var track = new Rectangle(pixels.X + pixels.Width - inset - width, pixels.Y + inset, width, MathF.Max(0, pixels.Height - (2 * inset)));
        RoundedShapes.Fill(track, width / 2, Shade.Faded(Palette.ScrollTrack, alpha));
        var shown = list.ContentLength > 0 ? Math.Clamp(pixels.Height / (list.ContentLength * units), 0, 1) : 1;
        var thumb = MathF.Max(width * 3, track.Height * shown);
        var along = list.MaxScroll > 0 ? list.ScrollOffset / list.MaxScroll : 0;
        RoundedShapes.Fill(track with { Y = track.Y + ((track.Height - thumb) * along), Height = thumb }, width / 2, Shade.Faded(Palette.ScrollThumb, alpha));
    }

    private void DrawLabel(UiLabel label, Rectangle pixels, float alpha, UiButtonLook look, float drawnScale)
    {
        if (!texts.TryGetValue(label, out var lines))
        {
            lines = new Utf8Lines();
            texts.Add(label, lines);
        }

        if (lines.Version != label.LinesVersion)
        {
            lines.Set(label);
        }

        // At rest the atlas is made for the exact pixel size; while a panel pops, its resting atlas is scaled.
        var resting = label.FontSize * scale;
        var atRest = MathF.Abs(drawnScale - 1) < 0.001f;
        var size = atRest ? MathF.Max(GameFont.MinPixelSize, MathF.Round(resting)) : resting * drawnScale;
        var face = font.At((int)MathF.Round(resting));
        var color = Tint(Shade.Of(label.Color, alpha), look);
        font.Brush.Use(face);

        var lineHeight = MathF.Round(size * UiLabel.LineSpacing);
        var block = size + ((lines.LineCount - 1) * lineHeight);

        // The font's box runs from ascent to descent; caps and lower case sit a little above its middle.
        var top = pixels.Y + ((pixels.Height - block) / 2) + (size * 0.04f);
        for (var i = 0; i < lines.LineCount; i++)
        {
            var width = lines.Width(i, face, size);
            var x = label.Align switch
            {
                UiTextAlign.Center => pixels.X + ((pixels.Width - width) / 2),
                UiTextAlign.Right => pixels.X + pixels.Width - width,
                _ => pixels.X,
            };
            var position = atRest ? new Vector2(MathF.Round(x), MathF.Round(top + (i * lineHeight))) : new Vector2(x, top + (i * lineHeight));
            painted?.Mark(new Rectangle(position.X, position.Y, width, size), size / 2);
            lines.Draw(i, face, position, size, color);
        }
    }

    /// <summary>The look of a button passed on to what is inside it.</summary>
    private static Color Tint(Color color, UiButtonLook look) => look == UiButtonLook.Disabled ? Shade.Greyed(color) : color;

    private Rectangle ToPixels(UiRect rect) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
}
