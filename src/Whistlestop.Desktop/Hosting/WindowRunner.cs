using System.Globalization;
using Raylib_cs;
using Whistlestop.Desktop.Audio;
using Whistlestop.Desktop.Input;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Runs the game in a desktop window: steps a frame, draws it, and quits cleanly when the window closes.</summary>
internal static class WindowRunner
{
    /// <summary>Where F12 screenshots go, in the data folder.</summary>
    private const string ScreenshotFolder = "screenshots";

    // With --check-redraw: one frame in this many that repainted only part of the window is checked.
    private const int CheckedFrames = 15;

    /// <summary>Opens the window and shows the first frame, then opens the session, runs it to its end and disposes it.
    /// A session that cannot be opened closes the window again with its message and exit code 1.</summary>
    public static int Run(DesktopOptions options)
    {
        // Before anything opens the driver, which reads it once.
        var threads = RasteriserThreads.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var placement = new WindowPlacementKeeper(DataFolder.Resolve(options.DataDirectory), options.WindowSize);
        var icon = WindowIcon.DrawInBackground();
        var graphics = OpenWindow(placement, options.DataDirectory, options.Antialiasing);
        var ready = Raylib.IsWindowReady();
        if (ready)
        {
            // The sky is up before the game starts, so the player sees the window at once.
            Raylib.BeginDrawing();
            ContentSceneView.DrawSky();
            Raylib.EndDrawing();
            FrameReport.FirstFrameShown();
            WindowIcon.Apply(icon);
        }

        NativeBindings.BindInBackground();

        // Only now: opened beside the window, the session's start-up competes with it for the runtime and comes to the
        // player as a later first frame, while after it, it is hidden behind the sky.
        var (session, error) = SessionOpening.Open(options);
        if (session is null || !ready)
        {
            Console.Error.WriteLine(session is null ? error : "No window could be opened (is a display available? --headless runs without one).");
            session?.Dispose();
            if (ready)
            {
                OpeningRefusal.Show(error ?? "");
                Raylib.CloseWindow();
            }

            return 1;
        }

        // Logged once the session's log file is open, so that a player's log says how the game was drawn.
        if (graphics is not null)
        {
            Log.Info(graphics);
        }

        using (session)
        {
            return Run(session, options, threads, placement);
        }
    }

    private static int Run(GameSession session, DesktopOptions options, string? threads, WindowPlacementKeeper placement)
    {
        var renderer = GlRenderer.Read();
        Crashes.GraphicsDriver = renderer ?? "unknown";
        if (threads is not null && GlRenderer.IsSoftware(renderer))
        {
            Log.Info("Software rasteriser threads: " + threads);
        }

        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        MouseButtonHook.Install();

        // Closing the window quits; a stray Escape must not end the player's session.
        Raylib.SetExitKey(KeyboardKey.Null);
        var font = GameFont.Load(options.LegacyDrawing);
        var contentView = new ContentSceneView(font, options.ClassicDraw, options.LegacyDrawing);
        var sceneScale = session.RenderScale.For(renderer);
        var behindScale = session.RenderScale.Behind(renderer);
        contentView.RenderScale = sceneScale;
        Log.Info(session.RenderScale.Describe(renderer));
        var card = new PlatformCardOpener(options.OpenPlatformCard);
        var painter = new UiPainter(font);
        var toasts = new ToastPainter(font);
        var host = session.Host;
        host.UiLayout.TextMeasure = font;

        // Only where the driver draws in software: a graphics card paints the whole window for next to nothing. A
        // multisampled window is resolved as it is swapped.
        var presenter = WindowPresenter.Open(GlRenderer.IsSoftware(renderer) && !WindowMultisampling.Is && !options.LegacyDrawing && !options.WholeFrames);
        var partial = new PartialRedraw(presenter.KeepsPicture);
        var checkScratch = new List<PixelBox>(1);
        if (partial.Enabled)
        {
            Log.Info("The window keeps its picture between frames: each frame repaints only what changed");
        }

        var report = new FrameReport(() => session.StoreWrites, () => session.StartUpFinished);
        var pacing = -2;
        var hadFocus = true;
        var wasShown = true;
        var frame = 0;

        if (!session.StartGame(out var error))
        {
            Console.Error.WriteLine(error);
            contentView.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
            return 1;
        }

        var sound = StationSoundPlayer.Open();
        var pacer = new FramePacer(session.BackgroundFps);

        // Today's drawing keeps the graphics library's own frame cap, so that the two can be told apart.
        var waiter = options.LegacyDrawing ? null : new TurnWaiter();
        while (!Raylib.WindowShouldClose() && !QuitSignals.Requested && !host.QuitRequested)
        {
            report.FrameBegins();
            // A minimised window is in the background even where the desktop leaves it the keyboard focus.
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (focused != hadFocus)
            {
                hadFocus = focused;
                Log.Info(focused ? "The window has the focus" : "The window lost the focus");
                host.SetFocus(focused);
                contentView.RenderScale = focused ? sceneScale : behindScale;
                partial.Invalidate();
            }

            // A minimised or hidden window keeps the game's pace and hears its close at once, but draws nothing no
            // one would see; one behind others draws at the background rate.
            var shown = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            if (shown != wasShown)
            {
                wasShown = shown;
                partial.Invalidate();
                Log.Info(shown ? "The window is shown again" : "The window is minimised or hidden: nothing is drawn");
            }

            if (session.DesktopNotifier?.TakeRaiseRequest() == true)
            {
                Raylib.RestoreWindow();
                Raylib.SetWindowFocused();
            }

            pacer.Plan(TimeSpan.FromSeconds(frame == 0 ? GameSession.FrameSeconds : presenter.FrameSeconds), focused, shown, FocusedFps(session));
            pacing = options.Uncapped ? ApplyUncapped(pacing) : ApplyPacing(session, waiter is null ? pacer.TurnsPerSecond : 0, pacing);
            host.UiScreen.SetWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            placement.Track();
            card.Update(host);
            contentView.BeforeStep(host);
            var screenshotAsked = KeyFeeder.Feed(host.Keys);
            var deltaTime = options.Uncapped ? StepUncapped(session, contentView, frame, presenter.FrameSeconds) : StepPaced(session, contentView, pacer);
            sound.Update(host);
            frame++;

            report.DrawingBegins();
            Raylib.BeginDrawing();
            if (pacer.Draws)
            {
                partial.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                contentView.Draw(host, deltaTime, partial);
                if (contentView.ShowsScene)
                {
                    report.SceneShown();
                }

                if (contentView.AwaitsParts)
                {
                    PaintInParts(host, contentView, painter, toasts, partial);
                }
                else
                {
                    painter.Draw(host.UiScreen, host.UiLayout);
                    toasts.Draw(host.UiScreen, host.Toasts);
                }

                if (options.CheckRedraw && partial.LastWasPartial && frame % CheckedFrames == 0)
                {
                    RedrawCheck.Run(
                        () =>
                        {
                            contentView.DrawWholeAgain(host, checkScratch);
                            painter.Draw(host.UiScreen, host.UiLayout);
                            toasts.Draw(host.UiScreen, host.Toasts);
                        },
                        partial.RepaintedShare);
                }

                partial.EndFrame();
            }

            report.DrawingEnds(contentView.DrawCalls);
            var last = options.Frames is { } limit && frame >= limit;
            if (last && options.ScreenshotFile is { } file)
            {
                SaveScreenshot(file);
            }

            if (screenshotAsked && host.DataDirectory is { } data)
            {
                SaveScreenshot(Path.Combine(data, ScreenshotFolder, "whistlestop-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
            }

            presenter.Show();
            if (!options.Uncapped)
            {
                waiter?.WaitOut(pacer.TurnsPerSecond);
            }

            report.FrameDone(session.Game?.DownloadStatus ?? 0);
            if (last)
            {
                break;
            }
        }

        report.Finish();
        placement.Keep(host.Store);

        // GPU and audio resources go before the window: their context dies with it.
        sound.Dispose();
        contentView.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Repaints the parts of the window this frame changed: the scene laid over them, then the marks, the
    /// interface and the toasts that touch each, within it.</summary>
    private static void PaintInParts(Whistlestop.Runtime.Hosting.RuntimeHost host, ContentSceneView contentView, UiPainter painter, ToastPainter toasts, PartialRedraw partial)
    {
        contentView.RecordMarks(host, partial.Marks);
        painter.Record(host.UiScreen, host.UiLayout, partial.Interface);
        toasts.Record(host.UiScreen, host.Toasts, partial.Toasts);
        var parts = partial.Parts(contentView.SceneTexture, contentView.Cover);
        contentView.CopyScene(parts);
        foreach (var part in parts)
        {
            Raylib.BeginScissorMode(part.Left, part.Top, part.Width, part.Height);
            contentView.DrawMarks(host, partial.Marks, part);
            painter.Draw(host.UiScreen, host.UiLayout, partial.Interface, part);
            toasts.Draw(host.UiScreen, host.Toasts, partial.Toasts, part);
        }

        Raylib.EndScissorMode();
    }

    /// <summary>The graphics library keeps its own copy of every F12 screenshot in the folder it was started in; it is
    /// started in the data folder's screenshot folder, so that its copies land beside the game's and never in whatever
    /// folder the player started the game from.</summary>
    private static string? OpenWindow(WindowPlacementKeeper placement, string? dataDirectory, Antialiasing antialiasing)
    {
        var started = Directory.GetCurrentDirectory();
        try
        {
            if (dataDirectory is not null)
            {
                Directory.SetCurrentDirectory(Directory.CreateDirectory(Path.Combine(dataDirectory, ScreenshotFolder)).FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be used is the session's to report, in its own words.
        }

        var graphics = InitWindow(placement, antialiasing);
        Directory.SetCurrentDirectory(started);
        return graphics;
    }

    /// <summary>Multisampling is chosen when the window is made. A driver that draws in software pays for every sample
    /// with the processor, more than for the whole scene, so by default the window is first made hidden and plain to ask
    /// the driver's name, and made again with multisampling only when a graphics card draws it. Returns what was found
    /// and chosen, for the log; null when nothing was asked.</summary>
    private static string? InitWindow(WindowPlacementKeeper placement, Antialiasing antialiasing)
    {
        var (width, height) = (placement.Width, placement.Height);
        // Kept running while minimised: the graphics library would otherwise wait there for the window to be shown again,
        // deaf to a request to close it (from a task bar, or a log-out) until then.
        const ConfigFlags Plain = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (antialiasing is not Antialiasing.Auto)
        {
            Raylib.SetConfigFlags(antialiasing is Antialiasing.On ? Plain | ConfigFlags.Msaa4xHint : Plain);
            Raylib.InitWindow(width, height, GameVersion.WindowTitle);
            placement.Apply();
            return null;
        }

        // Named apart, so that nothing looking for the game's window finds this one, which may not last.
        Raylib.SetConfigFlags(Plain | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Whistlestop graphics check");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        var renderer = GlRenderer.Read();
        if (GlRenderer.IsSoftware(renderer))
        {
            Raylib.SetWindowTitle(GameVersion.WindowTitle);
            placement.Apply();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return "Graphics driver: " + renderer + "; drawing without multisampling, as it draws in software";
        }

        Raylib.CloseWindow();

        // The library adds flags to those it kept from the first window, hidden among them.
        Raylib.SetConfigFlags(Plain | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, GameVersion.WindowTitle);
        placement.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return "Graphics driver: " + (renderer ?? "unknown") + "; drawing with multisampling";
    }

    /// <summary>Steps the turn's due steps; the input, fed before, goes to the first, and the camera moves once the
    /// first knows whether the interface took the pointer. Returns the game time stepped.</summary>
    private static float StepPaced(GameSession session, ContentSceneView contentView, FramePacer pacer)
    {
        for (var i = 0; i < pacer.Steps; i++)
        {
            session.Step(pacer, i);
            if (i == 0)
            {
                contentView.AfterStep(session.Host);
            }
        }

        return pacer.Steps * GameSession.FrameSeconds;
    }

    // Measuring: one step a frame of the frame's real time, bounded so that a stall does not leap the game forward.
    private static float StepUncapped(GameSession session, ContentSceneView contentView, int frame, float frameSeconds)
    {
        var deltaTime = frame == 0 ? GameSession.FrameSeconds : Math.Clamp(frameSeconds, 0, 0.1f);
        session.Step(deltaTime);
        contentView.AfterStep(session.Host);
        return deltaTime;
    }

    private static int FocusedFps(GameSession session) =>
        session.Host.FramePacing.TargetFrameRate > 0 ? session.Host.FramePacing.TargetFrameRate : FramePacer.StepsPerSecond;

    // target: the graphics library's frame cap; 0 where the loop waits out its turns itself.
    private static int ApplyPacing(GameSession session, int target, int applied)
    {
        var pacing = session.Host.FramePacing;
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

    // No frame cap and no waiting for the display: frames as fast as they can be made, for measuring them.
    private static int ApplyUncapped(int applied)
    {
        if (applied != 0)
        {
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        return 0;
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
