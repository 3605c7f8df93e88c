using System.Globalization;
using Raylib_cs;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Checks a frame that repainted only part of the window against the same frame painted whole: reads the
/// window, paints it whole over itself, reads it again and logs how many pixels differ (none, when the parts
/// repainted were all the frame changed). For the tests of the partial frames; it costs two reads of the window.</summary>
internal static unsafe class RedrawCheck
{
    /// <summary>Checks the frame just drawn; <paramref name="paintWhole"/> paints it whole again over the window.</summary>
    public static void Run(Action paintWhole, float repaintedShare)
    {
        Rlgl.DrawRenderBatchActive();
        var partial = Raylib.LoadImageFromScreen();
        paintWhole();
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        var pixels = whole.Width * whole.Height;
        var different = partial.Width == whole.Width && partial.Height == whole.Height ? Different((uint*)partial.Data, (uint*)whole.Data, pixels) : pixels;
        Raylib.UnloadImage(partial);
        Raylib.UnloadImage(whole);
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Redraw check: {different} of {pixels} pixels differ from the whole frame ({repaintedShare * 100:F0} % of the window repainted)"));
    }

    private static int Different(uint* first, uint* second, int pixels)
    {
        var different = 0;
        for (var i = 0; i < pixels; i++)
        {
            different += first[i] != second[i] ? 1 : 0;
        }

        return different;
    }
}
