using Raylib_cs;
using Whistlestop.Desktop.Audio;
using Whistlestop.Desktop.Input;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Runs the game in a desktop window: steps a frame, draws it, and quits cleanly when the window closes.</summary>
internal static class WindowRunner
{
    public static int Run(GameSession session, DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Whistlestop");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is a display available? --headless runs without one).");
            return 1;
        }

        Raylib.SetWindowMinSize(640, 360);

        // Closing the window quits; a stray Escape must not end the player's session.
        Raylib.SetExitKey(KeyboardKey.Null);
        var font = GameFont.Load();
        var canvas = new UiCanvas(font);
        var startup = new StartupScreen();
        var contentView = new ContentSceneView(font);
        var keys = new StationKeys();
        var hud = new StationHud();

        var report = new FrameReport();
        var pacing = -2;
        var hadFocus = true;
        var frame = 0;

        // The start-up screen is up before the game starts, so the player sees something at once.
        Raylib.BeginDrawing();
        canvas.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        startup.Draw(canvas, 0, 0, 0);
        Raylib.EndDrawing();
        report.FrameShown();
        if (!session.StartGame(out var error))
        {
            Console.Error.WriteLine(error);
            contentView.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
            return 1;
        }

        var sound = StationSoundPlayer.Open();
        while (!Raylib.WindowShouldClose() && !QuitSignals.Requested)
        {
            pacing = ApplyPacing(session, pacing);
            var focused = Raylib.IsWindowFocused();
            if (focused != hadFocus)
            {
                hadFocus = focused;
                session.Host.SetFocus(focused);
            }

            // Real frame time, bounded so that a stall (a dragged window) does not leap the game forward.
            var deltaTime = frame == 0 ? GameSession.FrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0, 0.1f);
            contentView.BeforeStep(session.Host);
            keys.BeforeStep(session);
            session.Step(deltaTime);
            sound.Update(session.Host);
            frame++;

            Raylib.BeginDrawing();
            canvas.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (contentView.Draw(session.Host, deltaTime))
            {
                hud.Draw(canvas, session.Host, contentView.UiRegions);
            }
            else
            {
                startup.Draw(canvas, StartupScreen.CurrentStatus(), session.Host.Time.TimeSinceStartup, deltaTime);
            }

            ToastPainter.Draw(canvas, session.Host.Toasts);
            var last = options.Frames is { } limit && frame >= limit;
            if (last && options.ScreenshotFile is { } file)
            {
                SaveScreenshot(file);
            }

            Raylib.EndDrawing();
            report.FrameDone(StartupScreen.CurrentStatus());
            if (last)
            {
                break;
            }
        }

        report.Finish();

        // GPU and audio resources go before the window: their context dies with it.
        sound.Dispose();
        contentView.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static int ApplyPacing(GameSession session, int applied)
    {
        var pacing = session.Host.FramePacing;
        var target = pacing.TargetFrameRate > 0 ? pacing.TargetFrameRate : 30;
        var key = (target * 10) + pacing.VSyncCount;
        if (key != applied)
        {
            Raylib.SetTargetFPS(target);
            if (pacing.VSyncCount > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        return key;
    }

    private static void SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        if (Raylib.ExportImage(image, file))
        {
            Log.Info("Screenshot saved to " + file);
        }
        else
        {
            Log.Error("Screenshot could not be saved to " + file);
        }

        Raylib.UnloadImage(image);
    }
}
