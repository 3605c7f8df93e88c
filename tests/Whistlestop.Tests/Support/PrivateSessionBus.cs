using System.Diagnostics;

namespace Whistlestop.Tests.Support;

/// <summary>A session bus of the test's own, started with the system's bus daemon and ended with the test.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private const string Daemon = "/usr/bin/dbus-daemon";

    private readonly Process process;

    private PrivateSessionBus(Process process, string address)
    {
        this.process = process;
        Address = address;
    }

    public static bool Available => File.Exists(Daemon);

    public string Address { get; }

    public static PrivateSessionBus Start()
    {
        var start = new ProcessStartInfo(Daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--session", "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The bus daemon did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();

        // The daemon prints its address once it listens.
        var address = process.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("The bus daemon printed no address");
        }

        return new PrivateSessionBus(process, address);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
