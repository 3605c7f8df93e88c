using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// An opaque box's flat middle painted by the driver's clear of a scissored rectangle, and only its round corners
/// drawn. A driver drawing with the processor pays a little less for cleared pixels than for shading them through a
/// textured, blended shape (about a twentieth of the interface's cost with a card open), and a panel's cards are
/// most of the interface's pixels. Every clear ends the batch of shapes and text before it, so small boxes, which
/// cost little to shade, stay in the batch.
/// </summary>
internal static class ClearedFill
{
    /// <summary>Boxes of fewer pixels than this are drawn as shapes: a clear's break in the batch costs more than
    /// shading them.</summary>
    public const float LeastArea = 4096;

    /// <summary>Whether a box of this size and colour is filled by clearing.</summary>
    public static bool Fits(Rectangle rect, Color color) => color.A == 255 && rect.Width * rect.Height >= LeastArea;

    /// <summary>Fills <paramref name="rect"/> with rounded corners of <paramref name="radius"/> pixels (no more than
    /// half its shorter side), within <paramref name="clip"/> where a list clips, and leaves the scissor as it
    /// asks.</summary>
    public static void Fill(Rectangle rect, float radius, Color color, PixelBox? clip, int segments)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        var (left, top, right, bottom) = (rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        Clear(PixelBox.Covered(left, top + radius, right, bottom - radius), clip);
        if (radius > 0)
        {
            Clear(PixelBox.Covered(left + radius, top, right - radius, top + radius), clip);
            Clear(PixelBox.Covered(left + radius, bottom - radius, right - radius, bottom), clip);
        }

        if (clip is { } box)
        {
            Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
        }
        else
        {
            Raylib.EndScissorMode();
        }

        if (radius > 0)
        {
            Raylib.DrawCircleSector(new Vector2(left + radius, top + radius), radius, 180, 270, segments, color);
            Raylib.DrawCircleSector(new Vector2(right - radius, top + radius), radius, 270, 360, segments, color);
            Raylib.DrawCircleSector(new Vector2(right - radius, bottom - radius), radius, 0, 90, segments, color);
            Raylib.DrawCircleSector(new Vector2(left + radius, bottom - radius), radius, 90, 180, segments, color);
        }
    }

    private static void Clear(PixelBox box, PixelBox? clip)
    {
        if (clip is { } within)
        {
            box = box.Within(within);
        }

        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }

        Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);

        // The colour alone: nothing after the scene tests depth.
        GlClear.Colour();
    }
}
