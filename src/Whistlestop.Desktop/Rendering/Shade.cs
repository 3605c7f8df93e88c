using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>Colour arithmetic of the painters: fading, lightening, darkening and greying.</summary>
internal static class Shade
{
    public static Color Of(RgbaColor color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(color.A * alpha), 0, 255));

    public static Color Faded(Color color, float alpha) =>
        color with { A = (byte)Math.Clamp(MathF.Round(color.A * alpha), 0, 255) };

    /// <summary>Moves the colour towards <paramref name="target"/> by <paramref name="amount"/> (0 to 1), keeping its alpha.</summary>
    public static Color Mix(Color color, Color target, float amount) => new(
        (byte)(color.R + ((target.R - color.R) * amount)),
        (byte)(color.G + ((target.G - color.G) * amount)),
        (byte)(color.B + ((target.B - color.B) * amount)),
        color.A);

    public static Color Lighter(Color color, float amount) => Mix(color, Palette.Lightest, amount);

    public static Color Darker(Color color, float amount) => Mix(color, Palette.Darkest, amount);

    /// <summary>The colour washed out to a light grey of its own brightness: a control that cannot be used.</summary>
    public static Color Greyed(Color color)
    {
        var grey = (byte)((color.R * 0.3f) + (color.G * 0.59f) + (color.B * 0.11f));
        return Mix(new Color(grey, grey, grey, color.A), Palette.Disabled with { A = color.A }, 0.45f);
    }
}
