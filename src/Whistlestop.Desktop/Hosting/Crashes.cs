using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Turns an error that nothing caught, on any thread, into a crash report in the data folder, a last save when that is
/// still safe, and an exit with <see cref="ExitCode"/>; and tells the next start about the report.
///
/// The last save is the quit save, made on the frame loop's thread between two frames, the only place the game's state
/// is whole: an error out of the loop unwinds through the session's end, which saves; an error on another thread asks
/// the loop to stop after its frame and waits for its save. The quit save itself refuses before the progress is loaded
/// and while it is set aside as damaged, so a crash at start-up never overwrites a save.
/// </summary>
internal static class Crashes
{
    /// <summary>The exit code after a crash.</summary>
    public const int ExitCode = 3;

    /// <summary>Beside the reports: the name of the last one, until a start has told the player of it.</summary>
    public const string UntoldReportFile = "crash-untold";

    // Long enough for the last frame and its save; a loop that never gets there must not hold the exit for ever.
    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(15);

    private static readonly Lock Gate = new();
    private static readonly List<Exception> Errors = [];
    private static readonly ManualResetEventSlim LoopEnded = new();
    private static readonly ManualResetEventSlim ReportDone = new();
    private static readonly SystemWallClock Clock = new();
    private static Thread? frameThread;
    private static string? dataDirectory;
    private static RecentLines? recentLines;
    private static string[] secrets = [];
    private static string? reportPath;
    private static string crashedThread = "";
    private static DateTime crashedAt;
    private static volatile bool stopRequested;

    /// <summary>The graphics driver's name for itself, once a window has one; for the report.</summary>
    public static string GraphicsDriver { get; set; } = "none (no window)";

    /// <summary>True once an error on another thread has asked the frame loop to end after its frame.</summary>
    public static bool StopRequested => stopRequested;

    /// <summary>Watches every thread from now on; the calling thread is the frame loop's.</summary>
    public static void Install()
    {
        frameThread = Thread.CurrentThread;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => OnOtherThread(e.ExceptionObject as Exception ?? new InvalidOperationException("A non-exception was thrown: " + e.ExceptionObject));
    }

    /// <summary>Where reports go, what the log's last lines are and what never appears in a report: known once a
    /// session has opened its data folder and log.</summary>
    public static void Watch(string folder, RecentLines lines, params string[] secretTexts)
    {
        dataDirectory = folder;
        recentLines = lines;
        secrets = secretTexts;
    }

    /// <summary>Records an error out of the frame loop and writes its report; always true, for an exception filter
    /// that runs before the session's end is unwound.</summary>
    public static bool Record(Exception error)
    {
        Write(error, "the frame loop");
        return true;
    }

    /// <summary>After the session has ended (and made its last save): the report again, with the log's lines up to
    /// now, so that it shows whether the save was made.</summary>
    public static void Finish()
    {
        lock (Gate)
        {
            WriteFile();
        }

        LoopEnded.Set();
    }

    /// <summary>The frame loop and the session have ended without an error of their own. After an error on another
    /// thread, waits for that thread to end the program, and returns what the program should exit with.</summary>
    public static int LoopFinished(int exitCode)
    {
        LoopEnded.Set();
        if (!stopRequested)
        {
            return exitCode;
        }

        ReportDone.Wait(SaveWait);
        return ExitCode;
    }

    /// <summary>True, with the report's file name, when the last run crashed and no start has said so yet; the mark is
    /// taken away, so that it is said once.</summary>
    public static bool TakeUntoldReport(string folder, out string report)
    {
        var mark = Path.Combine(folder, UntoldReportFile);
        report = "";
        try
        {
            if (!File.Exists(mark))
            {
                return false;
            }

            report = File.ReadAllText(mark).Trim();
            File.Delete(mark);
            return report.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void OnOtherThread(Exception error)
    {
        if (Thread.CurrentThread == frameThread)
        {
            // The loop's own errors are caught and reported there; one that still escapes ends here, unsaved.
            Write(error, "the frame loop");
            return;
        }

        Write(error, string.IsNullOrEmpty(Thread.CurrentThread.Name) ? "a background thread (" + Environment.CurrentManagedThreadId + ")" : Thread.CurrentThread.Name!);
        stopRequested = true;
        LoopEnded.Wait(SaveWait);
        lock (Gate)
        {
            WriteFile();
        }

        ReportDone.Set();
        Environment.Exit(ExitCode);
    }

    private static void Write(Exception error, string thread)
    {
        lock (Gate)
        {
            Errors.Add(error);
            if (Errors.Count == 1)
            {
                crashedThread = thread;
                crashedAt = Clock.UtcNow;
                Log.Error(CrashReport.WithoutSecrets("The game stopped on an error (" + error.GetType().Name + ": " + error.Message + "); writing a crash report", secrets));
            }

            WriteFile();
        }
    }

    private static void WriteFile()
    {
        if (dataDirectory is null || Errors.Count == 0)
        {
            Console.Error.WriteLine(CrashReport.WithoutSecrets("The game stopped on an error before its data folder was open:\n" + string.Join("\n", Errors), secrets));
            return;
        }

        try
        {
            if (reportPath is null)
            {
                reportPath = Path.Combine(dataDirectory, CrashReport.FileName(crashedAt));
                File.WriteAllText(Path.Combine(dataDirectory, UntoldReportFile), Path.GetFileName(reportPath));
            }

            File.WriteAllText(reportPath, CrashReport.Text(crashedAt, crashedThread, GraphicsDriver, Errors, recentLines?.Snapshot() ?? [], secrets));
            Console.Error.WriteLine("A crash report was written to " + reportPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(CrashReport.WithoutSecrets("The crash report could not be written to " + dataDirectory + ": " + e.Message + "\n" + string.Join("\n", Errors), secrets));
        }
    }
}
