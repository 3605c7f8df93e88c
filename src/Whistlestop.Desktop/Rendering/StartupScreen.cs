/*
 * Paints one whole loading frame per Draw call: sky, hills and train first, then the title, status
 * card and progress bar over them. The scenery is laid out in window pixels straight through
 * Raylib, while texts and card go through the canvas in reference units, so the canvas must
 * already be fitted to the window. Only the eased progress carries over between calls; train and
 * smoke follow from the time passed in.
 */
using System.Numerics;
using Raylib_cs;
using Whistlestop.Game.Balancing;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The loading screen: a little train running over the hills while the timetable (the balancing sheet) loads.</summary>
internal sealed class StartupScreen
{
    /// <summary>
    /// Each Draw closes deltaTime * 8 of the gap to the real status, about 13% at 1/60 s; the cap
    /// at 1 makes a frame of 1/8 s or longer land on it instead of overshooting.
    /// </summary>
    private float shownProgress;

    public void Draw(UiCanvas canvas, float downloadStatus, double time, float deltaTime)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.SkyTop, Palette.SkyBottom);
        DrawHills(width, height);
        DrawTrain(width, height, time);

        canvas.TextCentered("Whistlestop", UiCanvas.ReferenceWidth / 2, 150, 96, Palette.Ink);
        canvas.TextCentered("Run the railway, one platform at a time", UiCanvas.ReferenceWidth / 2, 256, 28, Palette.InkSoft);

        // The bar eases towards the status so the jumps 0 → 0.25 → 1 read as movement.
        shownProgress += (downloadStatus - shownProgress) * MathF.Min(1, deltaTime * 8);
        var card = new Rectangle(390, 330, 500, 120);
        canvas.Card(card, Palette.Card);
        canvas.TextCentered(StatusText(downloadStatus), UiCanvas.ReferenceWidth / 2, 350, 26, Palette.Ink);
        var bar = new Rectangle(420, 400, 440, 24);
        canvas.Rounded(bar, Palette.Track);
        if (shownProgress > 0.01f)
        {
            // The fill is at least as wide as it is high, so it stays 24 units wide until about 5%
            // (24 / 440).
            canvas.Rounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * shownProgress), bar.Height), Palette.Accent);
        }
    }

    private static string StatusText(float status) => status switch
    {
        >= 1 => "All aboard!",
        >= 0.25f => "Fetching the latest timetable...",
        _ => "Checking the timetable...",
    };

    private static void DrawHills(int width, int height)
    {
        var horizon = height * 0.78f;
        // Both hills are centred below the horizon and rise 0.15 of the height above it; the grass
        // drawn afterwards hides the rest.
        Raylib.DrawCircleV(new Vector2(width * 0.15f, horizon + (height * 0.35f)), height * 0.5f, Palette.GrassDark);
        Raylib.DrawCircleV(new Vector2(width * 0.85f, horizon + (height * 0.4f)), height * 0.55f, Palette.GrassDark);
        Raylib.DrawRectangle(0, (int)horizon, width, height - (int)horizon, Palette.Grass);
        Raylib.DrawRectangle(0, (int)horizon + 18, width, 6, new Color(150, 110, 80, 255));
        for (var x = 0; x < width; x += 28)
        {
            Raylib.DrawRectangle(x, (int)horizon + 14, 14, 14, new Color(120, 86, 60, 255));
        }

        Raylib.DrawRectangle(0, (int)horizon + 14, width, 3, new Color(170, 175, 190, 255));
    }

    private static void DrawTrain(int width, int height, double time)
    {
        var span = width + 520f;
        // The remainder is taken in double, before narrowing, to keep the motion smooth as time
        // grows. At a width of 1280, x runs from -420 to 1380 in 1800 / 160 = 11.25 s.
        var x = (float)(time * 160 % span) - 420;
        // Shares the 0.78 with the horizon in DrawHills; change both together to keep the wheels
        // on the rails.
        var y = (height * 0.78f) - 50;
        var wagon = new Color(90, 130, 210, 255);
        for (var i = 0; i < 3; i++)
        {
            var wx = x - (i * 130);
            Raylib.DrawRectangleRounded(new Rectangle(wx, y, 120, 56), 0.3f, 8, i == 0 ? Palette.Accent : wagon);
            Raylib.DrawRectangle((int)wx + 14, (int)y + 12, 26, 18, Palette.Card);
            Raylib.DrawRectangle((int)wx + 50, (int)y + 12, 26, 18, Palette.Card);
            Raylib.DrawCircleV(new Vector2(wx + 26, y + 60), 10, Palette.Ink);
            Raylib.DrawCircleV(new Vector2(wx + 94, y + 60), 10, Palette.Ink);
        }

        Raylib.DrawRectangle((int)x + 92, (int)y - 22, 16, 24, Palette.AccentDark);
        var puff = (float)(time * 3 % 1);
        Raylib.DrawCircleV(new Vector2(x + 100 - (puff * 60), y - 30 - (puff * 40)), 10 + (puff * 14), Raylib.Fade(Color.White, 0.8f - (puff * 0.7f)));
    }

    /// <summary>The download status of the live balancing manager, 0 when there is none yet.</summary>
    public static float CurrentStatus() => BalancingManager.HasInstance ? BalancingManager.Instance.DownloadStatus : 0;
}
