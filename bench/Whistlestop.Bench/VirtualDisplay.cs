using System.Diagnostics;

namespace Whistlestop.Bench;

/// <summary>
/// A virtual X display of the benchmark's own, with a window manager on it where one is installed: without one
/// nothing can minimise a window, and nothing gives the focus back the way a desktop does. xdotool drives it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";
    private const string WindowManager = "/usr/bin/openbox";
    private const string Tool = "/usr/bin/xdotool";
    private const string OtherWindow = "/usr/bin/xmessage";

    private readonly Process server;
    private readonly Process? manager;
    private Process? other;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        if (File.Exists(WindowManager))
        {
            manager = StartOnDisplay(WindowManager, []);
            Thread.Sleep(1000);
        }
    }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    /// <summary>Whether windows can be minimised here: a window manager runs.</summary>
    public bool CanMinimise => manager is { HasExited: false };

    public static string? Missing() =>
        !File.Exists(Server) ? Server : !File.Exists(Tool) ? Tool : null;

    public static VirtualDisplay Start(int width, int height)
    {
        // -displayfd: the server picks a free number and writes it to the given descriptor (1: its standard output).
        var info = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(argument);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        return new VirtualDisplay(server, ":" + number?.Trim());
    }

    /// <summary>Starts a program with this display as its own.</summary>
    public Process StartOnDisplay(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException(file + " did not start");
    }

    /// <summary>Runs xdotool with the arguments on this display; returns what it printed.</summary>
    public string Run(params string[] arguments)
    {
        using var tool = StartOnDisplay(Tool, arguments);
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            throw new InvalidOperationException("xdotool did not finish: " + string.Join(' ', arguments));
        }

        return output.Result + error.Result;
    }

    /// <summary>Takes the focus away from every window of the game: to a window of another program where one can be
    /// opened, as a player's other work would, else to the screen's root.</summary>
    public void FocusElsewhere()
    {
        if (CanMinimise && File.Exists(OtherWindow))
        {
            other ??= StartOnDisplay(OtherWindow, ["-geometry", "240x80+0+0", "-title", "bench-other-window", "another program"]);
            var id = FirstLine(Run("search", "--sync", "--name", "^bench-other-window$"));
            Run("windowactivate", "--sync", id);
            return;
        }

        Run("windowfocus", "--sync", FirstLine(Run("search", "--maxdepth", "0", "--name", "")));
    }

    public static string FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    public void Dispose()
    {
        foreach (var process in new[] { other, manager, server })
        {
            if (process is null)
            {
                continue;
            }

            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }

            process.Dispose();
        }
    }
}
