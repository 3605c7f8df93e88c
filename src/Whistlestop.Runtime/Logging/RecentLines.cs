namespace Whistlestop.Runtime.Logging;

/// <summary>The last lines written, as a crash report quotes them; safe to write from any thread.</summary>
public sealed class RecentLines
{
    private readonly string[] lines;
    private readonly Lock gate = new();
    private int next;
    private int count;

    public RecentLines(int capacity) => lines = new string[capacity];

    public void Add(string line)
    {
        lock (gate)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>The lines kept, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (gate)
        {
            var copy = new string[count];
            for (var i = 0; i < count; i++)
            {
                copy[i] = lines[(next - count + i + lines.Length) % lines.Length];
            }

            return copy;
        }
    }
}
