using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The warm toy-railway colours of the game.</summary>
internal static class Palette
{
    public static readonly Color SkyTop = new(126, 200, 240, 255);
    public static readonly Color SkyBottom = new(255, 226, 180, 255);
    public static readonly Color Card = new(255, 255, 255, 240);
    public static readonly Color CardShadow = new(40, 50, 80, 60);
    public static readonly Color Ink = new(52, 58, 84, 255);
    public static readonly Color InkSoft = new(110, 116, 140, 255);
    public static readonly Color Accent = new(246, 142, 62, 255);
    public static readonly Color AccentDark = new(214, 104, 40, 255);
    public static readonly Color Track = new(225, 228, 238, 255);
    public static readonly Color Grass = new(128, 196, 104, 255);
    public static readonly Color GrassDark = new(98, 164, 84, 255);
}
