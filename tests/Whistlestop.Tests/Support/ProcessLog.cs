using System.Diagnostics;
using System.Text;

namespace Whistlestop.Tests.Support;

/// <summary>Collects what a running program prints, line by line, and waits for a line to appear.</summary>
public sealed class ProcessLog
{
    private readonly StringBuilder text = new();
    private readonly object gate = new();

    public ProcessLog(Process process)
    {
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Text
    {
        get
        {
            lock (gate)
            {
                return text.ToString();
            }
        }
    }

    /// <summary>Waits until a line containing <paramref name="expected"/> has been printed <paramref name="times"/>
    /// times in all; fails the test with everything printed when it does not come in time.</summary>
    public void WaitFor(string expected, TimeSpan limit, int times = 1)
    {
        lock (gate)
        {
            var deadline = DateTime.UtcNow + limit;
            while (Count(expected) < times)
            {
                var left = deadline - DateTime.UtcNow;
                Assert.True(left > TimeSpan.Zero, "\"" + expected + "\" was not printed in " + limit + ":\n" + text);
                Monitor.Wait(gate, left);
            }
        }
    }

    private int Count(string expected)
    {
        var all = text.ToString();
        var count = 0;
        for (var at = all.IndexOf(expected, StringComparison.Ordinal); at >= 0; at = all.IndexOf(expected, at + expected.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            text.AppendLine(line);
            Monitor.PulseAll(gate);
        }
    }
}
