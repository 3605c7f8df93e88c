using Raylib_cs;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Why the game could not start, shown in its window for a few seconds before it closes: a player who
/// started it from a menu sees no terminal, and a window that only flashed would tell them nothing.</summary>
internal static class OpeningRefusal
{
    private const double ShownSeconds = 5;
    private const int FontSize = 22;

    public static void Show(string message)
    {
        using var fonts = GameFont.Load();
        var font = fonts.At(FontSize);
        var until = Raylib.GetTime() + ShownSeconds;
        Raylib.SetTargetFPS(10);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            ContentSceneView.DrawSky();
            var lines = Wrapped(font, message, Raylib.GetScreenWidth() - (4 * FontSize));
            var top = (Raylib.GetScreenHeight() - (lines.Count * FontSize * 3 / 2)) / 2f;
            foreach (var line in lines)
            {
                var left = (Raylib.GetScreenWidth() - Width(font, line)) / 2;
                Raylib.DrawTextEx(font, line, new System.Numerics.Vector2(MathF.Round(left), MathF.Round(top)), FontSize, 0, Palette.Ink);
                top += FontSize * 3 / 2f;
            }

            Raylib.EndDrawing();
        }
    }

    private static float Width(Font font, string text) => Raylib.MeasureTextEx(font, text, FontSize, 0).X;

    private static List<string> Wrapped(Font font, string message, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(font, longer) > width)
            {
                lines.Add(line);
                longer = word;
            }

            line = longer;
        }

        lines.Add(line);
        return lines;
    }
}
