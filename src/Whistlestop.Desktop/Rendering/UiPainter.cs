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

    // The part of the window being repainted, which the scissor keeps to; none when all of it is.
    private PixelBox? within;

    public GameFont Font => font;

    /// <summary>Paints the layout; with <paramref name="part"/>, only the elements that <paramref name="recorded"/>
    /// (this frame's <see cref="Record"/>) says touch it, within it (the scissor set to it by the caller).</summary>
    public void Draw(UiScreen screen, UiLayout layout, PaintRecord? recorded = null, PixelBox? part = null)
    {
        scale = screen.Scale;
        within = part;
        if (!font.Brush.HasAtlas)
        {
            // Shapes before the first text of the run draw from an atlas as well, so that their shadows are soft.
            font.Brush.Use(font.At((int)MathF.Round(FirstAtlasSize * scale)));
        }

        font.DrawAtRest(AtRest(layout));
        var canvas = screen.Canvas;
        clip = canvas;
        scissor = part;
        scopeDepth = -1;
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.002f)
            {
                continue;
            }

            // A button's look passes to what is inside it, so it is followed even where nothing is painted.
            var look = LookOf(item);
            if (part is { } box && recorded is not null && !recorded.Touches(i, box))
            {
                continue;
            }

            Clip(item.Clip, canvas);
            Draw(item, look);
        }

        if (clip != canvas)
        {
            Scissor(part);
        }
    }

    /// <summary>Records what each element of the layout would paint this frame, and how it would look, in the
    /// layout's order (an element not shown as nothing).</summary>
    public void Record(UiScreen screen, UiLayout layout, PaintRecord into)
    {
        scale = screen.Scale;
        scopeDepth = -1;
        into.Clear();
        // Text is drawn from atlases filtered one way at rest and another while anything pops.
        var salt = new PaintHash(0);
        salt.Add(scale);
        salt.Add(AtRest(layout));
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.002f)
            {
                into.AddNothing();
                continue;
            }

            RecordItem(item, LookOf(item), salt, into);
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
            scissor = within;
            Scissor(within);
            return;
        }

        var box = within is { } part ? Whole(wanted).Within(part) : Whole(wanted);
        scissor = box;
        Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
    }

    // The scissor to the part being repainted, or none.
    private static void Scissor(PixelBox? part)
    {
        if (part is { } box)
        {
            Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    // Every pixel the rectangle touches.
    private PixelBox Whole(UiRect rect) =>
        new((int)MathF.Floor(rect.X * scale), (int)MathF.Floor(rect.Y * scale), (int)MathF.Ceiling(rect.Right * scale), (int)MathF.Ceiling(rect.Bottom * scale));

    // The look of the element: its own where it is a button, else that of the button it is inside.
    private UiButtonLook LookOf(in UiDrawItem item)
    {
        if (item.Depth <= scopeDepth)
        {
            scopeDepth = -1;
        }

        var look = scopeDepth >= 0 ? scopeLook : UiButtonLook.Normal;
        if (item.Element.Button is { IsActiveAndEnabled: true } button && scopeDepth < 0)
        {
            look = button.Look;
            if (look != UiButtonLook.Normal)
            {
                scopeLook = look;
                scopeDepth = item.Depth;
            }
        }

        return look;
    }

    // Where the element is drawn, a pressed button a little lower.
    private static Rectangle PixelsOf(UiElement element, UiButtonLook look, float scale)
    {
        var rect = element.Rect;
        var pixels = new Rectangle(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        if (look == UiButtonLook.Pressed)
        {
            pixels.Y += MathF.Max(1, MathF.Round(1.5f * scale));
        }

        return pixels;
    }

    // Every pixel the element may paint: a shadow reaches furthest beyond its box, its drop and one and a half times
    // its spread below; an icon's strokes a little past its square; a label's lines may run past their box.
    private void RecordItem(in UiDrawItem item, UiButtonLook look, PaintHash salt, PaintRecord into)
    {
        var element = item.Element;
        var (digest, shapes, text) = Look(item, look, scopeDepth == item.Depth, scale, salt);
        if (digest == 0)
        {
            into.AddNothing();
            return;
        }

        var pixels = PixelsOf(element, look, scale);
        into.Add(shapes ? pixels : default, shapes ? (14 * scale * element.DrawnScale) + 2 : 0, digest);
        if (element.Icon is { IsActiveAndEnabled: true, Kind: not UiIconKind.None })
        {
            var side = MathF.Min(pixels.Width, pixels.Height);
            into.Widen(new Rectangle(pixels.X + (pixels.Width / 2) - side, pixels.Y + (pixels.Height / 2) - side, 2 * side, 2 * side), 2);
        }

        if (text is not null)
        {
            LabelLines(text, pixels, element.DrawnScale, into);
        }
    }

    /// <summary>The digest of every value <see cref="Draw(UiScreen, UiLayout, PaintRecord?, PixelBox?)"/> reads of an
    /// element shown in a frame: two elements of the same digest are painted the same. 0 when it paints nothing;
    /// with whether it paints shapes, and the label it writes. <paramref name="ownLook"/>: the element is the button
    /// whose look it has.</summary>
    internal static (ulong Digest, bool Shapes, UiLabel? Text) Look(in UiDrawItem item, UiButtonLook look, bool ownLook, float scale, PaintHash salt)
    {
        var element = item.Element;
        var hash = salt;
        hash.Add(PixelsOf(element, look, scale));
        hash.Add(scale * element.DrawnScale);
        hash.Add(item.Alpha);
        hash.Add((int)look);
        hash.Add(ownLook);
        hash.Add(item.Clip.X);
        hash.Add(item.Clip.Y);
        hash.Add(item.Clip.Width);
        hash.Add(item.Clip.Height);
        var shapes = false;
        if (element.Box is { IsActiveAndEnabled: true } box)
        {
            shapes = true;
            hash.Add(1);
            hash.Add(box.Color);
            hash.Add(box.CornerRadius);
            hash.Add(box.Shadow);
            hash.Add(box.Fill);
            hash.Add(box.OutlineWidth);
            hash.Add(box.OutlineColor);
            hash.Add(box.BottomColor ?? default);
            hash.Add(box.BottomColor.HasValue);
        }

        if (element.Slider is { IsActiveAndEnabled: true } slider)
        {
            shapes = true;
            hash.Add(2);
            hash.Add(slider.HandleRadius);
            hash.Add(slider.NormalizedValue);
            hash.Add(slider.Interactable);
            hash.Add(slider.IsDragging);
        }

        if (element.Polyline is { IsActiveAndEnabled: true, Count: > 1 } line)
        {
            shapes = true;
            hash.Add(3);
            hash.Add(line.Color);
            hash.Add(line.Thickness);
            foreach (var point in line.Points)
            {
                hash.Add(point.X);
                hash.Add(point.Y);
            }
        }

        if (element.Icon is { IsActiveAndEnabled: true, Kind: not UiIconKind.None } icon)
        {
            shapes = true;
            hash.Add(4);
            hash.Add((int)icon.Kind);
            hash.Add(icon.Color);
        }

        if (element.Scroll is { IsActiveAndEnabled: true, Scrolls: true } list)
        {
            shapes = true;
            hash.Add(5);
            hash.Add(list.BarWidth);
            hash.Add(list.BarInset);
            hash.Add(list.ContentLength);
            hash.Add(list.MaxScroll);
            hash.Add(list.ScrollOffset);
        }

        var text = element.Label is { IsActiveAndEnabled: true } label && label.Characters.Length > 0 ? label : null;
        if (text is not null)
        {
            hash.Add(6);
            hash.Add(text.Characters);
            hash.Add(text.LinesVersion);
            hash.Add(text.FontSize);
            hash.Add(text.Color);
            hash.Add((int)text.Align);
        }

        return shapes || text is not null ? (hash.Value, shapes, text) : (0, false, null);
    }

    private void Draw(in UiDrawItem item, UiButtonLook look)
    {
        var element = item.Element;
        var pixels = PixelsOf(element, look, scale);
        var units = scale * element.DrawnScale;
        if (element.Box is { IsActiveAndEnabled: true } box)
        {
            DrawBox(box, pixels, units, item.Alpha, look, own: scopeDepth == item.Depth || look == UiButtonLook.Disabled);
        }

        if (element.Slider is { IsActiveAndEnabled: true } slider)
        {
            DrawSlider(slider, pixels, units, item.Alpha, look);
        }

        if (element.Polyline is { IsActiveAndEnabled: true, Count: > 1 } line)
        {
            DrawPolyline(line, pixels, units, item.Alpha, look);
        }

        if (element.Icon is { IsActiveAndEnabled: true, Kind: not UiIconKind.None } icon)
        {
            var side = MathF.Min(pixels.Width, pixels.Height);
            var tint = Tint(Shade.Of(icon.Color, item.Alpha), look);
            IconPainter.Draw(icon.Kind, new Vector2(pixels.X + (pixels.Width / 2), pixels.Y + (pixels.Height / 2)), side, tint, font.Brush.Legacy);
        }

        if (element.Scroll is { IsActiveAndEnabled: true, Scrolls: true } list)
        {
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
        var color = BoxShade(Shade.Of(box.Color, alpha), look, own);

        if (box.Shadow && look != UiButtonLook.Pressed)
        {
            var covered = box.Fill >= 1 && color.A == 255;
            font.Brush.Shadow(pixels, radius, MathF.Max(1, 4 * units), MathF.Max(1, 6 * units), Shade.Faded(Palette.Shadow, alpha), covered);
        }

        var filled = box.Fill >= 1 ? pixels : pixels with { Width = pixels.Width * box.Fill };
        if (filled.Width > 0.5f)
        {
            // A short fill keeps round ends by shrinking its corners rather than bulging past its length.
            var corner = MathF.Min(radius, filled.Width / 2);
            if (box.BottomColor is { } bottom && corner <= 0)
            {
                // Shaded down to its bottom colour (a sky, a river), on whole pixels.
                var (left, top) = ((int)MathF.Round(filled.X), (int)MathF.Round(filled.Y));
                var (right, lower) = ((int)MathF.Round(filled.X + filled.Width), (int)MathF.Round(filled.Y + filled.Height));
                Raylib.DrawRectangleGradientV(left, top, right - left, lower - top, color, BoxShade(Shade.Of(bottom, alpha), look, own));
            }
            else if (!font.Brush.Legacy && ClearedFill.Fits(filled, color))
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

    private void DrawLabel(UiLabel label, Rectangle pixels, float alpha, UiButtonLook look, float drawnScale) =>
        Lines(label, pixels, drawnScale, Tint(Shade.Of(label.Color, alpha), look), null);

    // Widens the last thing recorded by the pixels the label's lines cover.
    private void LabelLines(UiLabel label, Rectangle pixels, float drawnScale, PaintRecord into) =>
        Lines(label, pixels, drawnScale, default, into);

    // Lays the label's lines out in its box and draws them in the colour, or, given a record, widens its last thing
    // by where they go (their glyphs' smoothing and tails within half their size).
    private void Lines(UiLabel label, Rectangle pixels, float drawnScale, Color color, PaintRecord? into)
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
        if (into is null)
        {
            font.Brush.Use(face);
        }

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
            if (into is null)
            {
                lines.Draw(i, face, position, size, color);
            }
            else
            {
                into.Widen(new Rectangle(position.X, position.Y, width, size), size / 2);
            }
        }
    }

    // A box's colour in its button's look: its own look where it is the button, else the one passed on to it.
    private static Color BoxShade(Color color, UiButtonLook look, bool own) => own
        ? look switch
        {
            UiButtonLook.Hovered => Shade.Lighter(color, 0.14f),
            UiButtonLook.Pressed => Shade.Darker(color, 0.12f),
            UiButtonLook.Disabled => Shade.Greyed(color),
            _ => color,
        }
        : Tint(color, look);

    /// <summary>The look of a button passed on to what is inside it.</summary>
    private static Color Tint(Color color, UiButtonLook look) => look == UiButtonLook.Disabled ? Shade.Greyed(color) : color;

    private Rectangle ToPixels(UiRect rect) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
}
