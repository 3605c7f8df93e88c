using System.Diagnostics;

namespace Whistlestop.Tests.Desktop;

/// <summary>Starts the built desktop program as its own process, under a display or xvfb-run when a window is wanted.</summary>
public static class DesktopProcess
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "whistlestop.dll");

    /// <summary>True when windowed runs are possible here: a display, or xvfb-run to make one.</summary>
    public static bool CanShowWindow => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbRun is not null;

    /// <summary>CI sets this: there the windowed tests must run, not be skipped.</summary>
    public static bool WindowRequired => Environment.GetEnvironmentVariable("WHISTLESTOP_REQUIRE_DISPLAY_TESTS") == "1";

    private static string? XvfbRun =>
        new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Starts the program with the arguments; windowed runs go through xvfb-run when there is no display.</summary>
    public static Process Start(bool windowed, params string[] arguments)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (windowed && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Program })
            {
                info.ArgumentList.Add(argument);
            }
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Program);
        }

        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        // Settings of the machine running the tests must not leak into the run.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "whistlestop-test-config-" + Environment.ProcessId);
        return Process.Start(info) ?? throw new InvalidOperationException("The desktop program did not start");
    }

    /// <summary>Starts the program in a window on the given X display, without xvfb-run.</summary>
    public static Process StartOnDisplay(string display, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Program);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "whistlestop-test-config-" + Environment.ProcessId);
        return Process.Start(info) ?? throw new InvalidOperationException("The desktop program did not start");
    }

    /// <summary>Runs the program to its end; returns exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(bool windowed, params string[] arguments) => WaitForEnd(Start(windowed, arguments), arguments);

    /// <summary>Runs the program without a window under another command (one that sets the clock, say) to its end.</summary>
    public static (int ExitCode, string Output) RunUnder(string command, IEnumerable<string> commandArguments, params string[] arguments)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in commandArguments.Concat(["dotnet", Program]).Concat(arguments))
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "whistlestop-test-config-" + Environment.ProcessId);
        return WaitForEnd(Process.Start(info) ?? throw new InvalidOperationException("The desktop program did not start"), arguments);
    }

    private static (int ExitCode, string Output) WaitForEnd(Process started, string[] arguments)
    {
        using var process = started;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop program did not finish: " + string.Join(' ', arguments));
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
