using System.Diagnostics;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Runs the game at its real pace without a window: web replies take real time, so the frames must too.</summary>
internal static class HeadlessRunner
{
    public static int Run(GameSession session, DesktopOptions options)
    {
        if (!session.StartGame(out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };

        var report = new FrameReport(() => session.StoreWrites, () => session.StartUpFinished);
        var frameTicks = (long)(Stopwatch.Frequency * GameSession.FrameSeconds);
        var next = Stopwatch.GetTimestamp();
        for (var frame = 0; (options.Frames is null || frame < options.Frames) && !QuitSignals.Requested && !session.Host.QuitRequested; frame++)
        {
            report.FrameBegins();
            session.Step(GameSession.FrameSeconds);
            report.FrameDone(session.Game?.DownloadStatus ?? 0);
            next += frameTicks;
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
            if (wait > TimeSpan.Zero && stop.Wait(wait))
            {
                break;
            }
        }

        report.Finish();
        return 0;
    }
}
