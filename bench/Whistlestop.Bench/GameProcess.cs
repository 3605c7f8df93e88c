using System.Diagnostics;

namespace Whistlestop.Bench;

/// <summary>The desktop program running on a virtual display: its log lines as they come, its window, its processor
/// time.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly List<string> lines = [];

    public GameProcess(VirtualDisplay display, string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        process = display.StartOnDisplay("dotnet", [program, .. args], environment);
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything the game printed so far.</summary>
    public string Text
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>The game's own processor time so far, every thread's (the rasteriser's among them).</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>How many lines so far hold the text.</summary>
    public int Count(string text)
    {
        lock (lines)
        {
            return lines.Count(line => line.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>The last line holding one of the texts, or null.</summary>
    public string? Last(params string[] texts)
    {
        lock (lines)
        {
            return lines.LastOrDefault(line => texts.Any(text => line.Contains(text, StringComparison.Ordinal)));
        }
    }

    /// <summary>Waits until a line holds the text, the game ends, or the patience runs out (an error with the log).</summary>
    public string WaitFor(string text)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            lock (lines)
            {
                if (lines.FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } found)
                {
                    return found;
                }
            }

            if (process.HasExited)
            {
                break;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException("The game never said \"" + text + "\"" + (process.HasExited ? " (it ended with " + process.ExitCode + ")" : "") + ":\n" + Text);
    }

    /// <summary>Waits for the game to end by itself; false if it does not within the patience.</summary>
    public bool WaitForEnd()
    {
        var ended = process.WaitForExit(Patience);
        if (ended)
        {
            process.WaitForExit();
        }

        return ended && process.ExitCode == 0;
    }

    /// <summary>Asks the game to quit as a log-out would, and waits for it.</summary>
    public void Quit()
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            process.WaitForExit(Patience);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
        }
    }
}
