using System.Diagnostics;

namespace Whistlestop.Tests.Support;

/// <summary>A virtual X display of its own for a test that drives a real window with real X input: the server is
/// started with a free display number, and xdotool commands are sent to it.</summary>
public sealed class XDisplay : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";
    private const string Tool = "/usr/bin/xdotool";

    private readonly Process server;

    private XDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>Whether Xvfb and xdotool are installed.</summary>
    public static bool CanStart => File.Exists(Server) && File.Exists(Tool);

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    public static XDisplay Start(int width, int height)
    {
        // -displayfd: the server picks a free number and writes it to the given descriptor (1: its standard output).
        var info = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(argument);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        return new XDisplay(server, ":" + number?.Trim());
    }

    /// <summary>Runs xdotool with the arguments on this display; returns what it printed.</summary>
    public string Run(params string[] arguments)
    {
        var info = new ProcessStartInfo(Tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not finish: " + string.Join(' ', arguments));
        return output.Result + error.Result;
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
