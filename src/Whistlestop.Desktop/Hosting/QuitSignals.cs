using System.Runtime.InteropServices;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Turns the system's requests to end the program (SIGTERM from a shut-down or a service manager, SIGHUP from a
/// log-out or a closed terminal, SIGINT from Ctrl+C) into a flag the frame loop reads, so the game ends as if its
/// window had been closed: the loop stops after its frame and the quit save runs. Without this the runtime's default
/// ends the process at once and everything since the last save is lost. A second request is not held back: it ends
/// the program at once, for a game that no longer reaches the end of its frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static volatile string? received;
    private static bool logged;

    private readonly List<PosixSignalRegistration> registrations = [];

    private QuitSignals()
    {
        Register(PosixSignal.SIGTERM, "SIGTERM");
        Register(PosixSignal.SIGHUP, "SIGHUP");
        Register(PosixSignal.SIGINT, "SIGINT");
    }

    /// <summary>True once a signal has asked the program to end; the first time the loop sees it, it is logged.</summary>
    public static bool Requested
    {
        get
        {
            var signal = received;
            if (signal is null)
            {
                return false;
            }

            if (!logged)
            {
                logged = true;
                Log.Info("Quitting on " + signal);
            }

            return true;
        }
    }

    /// <summary>Listens from now until disposed.</summary>
    public static QuitSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Register(PosixSignal signal, string name)
    {
        try
        {
            // Runs on a thread of the runtime's, not the frame loop's: it only records the request.
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (received is null)
                {
                    received = name;
                    context.Cancel = true;
                }
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // This system does not send that signal; closing the window still quits cleanly.
        }
    }
}
