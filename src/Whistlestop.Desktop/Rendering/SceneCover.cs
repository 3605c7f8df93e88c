using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The window's pixels that an opaque panel standing still paints over this frame, so that the scene and its marks
/// need not be drawn there: a large card hides about a quarter of the window, and a driver drawing with the processor
/// pays for every pixel it would have drawn beneath. Only the largest such box counts, inset by its round corners
/// and by what a pressed look shifts it.
/// </summary>
internal static class SceneCover
{
    /// <summary>The least share of the window a box must hide to count: below it, the cuts in the scene's drawing
    /// cost about what they save.</summary>
    public const float LeastShare = 1f / 16;

    /// <summary>The pixels the layout's largest opaque box at rest hides, in a window of <paramref name="windowWidth"/>
    /// × <paramref name="windowHeight"/> pixels and <paramref name="scale"/> pixels a unit; null where none hides
    /// enough.</summary>
    public static PixelBox? Of(UiLayout layout, float scale, int windowWidth, int windowHeight)
    {
        var window = new PixelBox(0, 0, windowWidth, windowHeight);
        var least = windowWidth * windowHeight * LeastShare;
        PixelBox? found = null;
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var element = item.Element;
            if (element.Box is not { IsActiveAndEnabled: true } box || box.Fill < 1 || Shade.Of(box.Color, item.Alpha).A != 255
                || (box.BottomColor is { } bottom && Shade.Of(bottom, item.Alpha).A != 255)
                || MathF.Abs(element.DrawnScale - 1) >= 0.001f)
            {
                continue;
            }

            // A pressed button is drawn a pixel or two lower.
            var inset = (box.CornerRadius * scale) + MathF.Max(2, 2 * scale);
            var rect = element.Rect;
            var clip = item.Clip;
            var hidden = PixelBox.Inside(
                MathF.Max(rect.X * scale, clip.X * scale) + inset,
                MathF.Max(rect.Y * scale, clip.Y * scale) + inset,
                MathF.Min(rect.Right * scale, clip.Right * scale) - inset,
                MathF.Min(rect.Bottom * scale, clip.Bottom * scale) - inset).Within(window);
            var area = (float)hidden.Width * hidden.Height;
            if (area >= least)
            {
                found = hidden;
                least = area;
            }
        }

        return found;
    }
}
