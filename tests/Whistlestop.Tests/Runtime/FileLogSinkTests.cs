using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Tests.Runtime;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_line_is_stamped_with_the_clock_in_utc_and_passed_on_unstamped()
    {
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 20, 41, 54, 7, DateTimeKind.Utc));
        var passedOn = new RecordingLogSink();
        var path = Path.Combine(folder, "game.log");

        using (var sink = new FileLogSink(path, clock, passedOn))
        {
            sink.Write(LogLevel.Info, "Opened the world map");
            clock.Advance(TimeSpan.FromSeconds(61.5));
            sink.Write(LogLevel.Warning, "Not enough money");
        }

        Assert.Equal(
            ["2026-12-24T20:41:54.007Z Opened the world map", "2026-12-24T20:42:55.507Z WARNING Not enough money"],
            File.ReadAllLines(path));
        Assert.Equal(["Opened the world map", "Not enough money"], passedOn.Lines.Select(line => line.Message));
    }

    [Fact]
    public void Before_a_line_would_pass_5_MB_the_log_moves_aside_keeping_three_old_ones_and_no_line_is_lost_or_split()
    {
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        var path = Path.Combine(folder, "whistlestop.log");

        // An earlier run's log, one line short of full: the next run's first lines go on in it, then it moves aside.
        var earlier = new string('e', (int)FileLogSink.RotateAtBytes - 60) + "\n";
        File.WriteAllText(path, earlier);
        File.WriteAllText(RotatedFiles.OldFile(path, 3), "the oldest, to be dropped\n");
        var written = 0;
        using (var sink = new FileLogSink(path, clock))
        {
            // Each line is 24 + 1 + 75 characters and its line break: 101 bytes.
            while (written < 130_000)
            {
                sink.Write(LogLevel.Info, "line " + written.ToString("D70", System.Globalization.CultureInfo.InvariantCulture));
                written++;
            }
        }

        var files = new[] { RotatedFiles.OldFile(path, 3), RotatedFiles.OldFile(path, 2), RotatedFiles.OldFile(path, 1), path };
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, FileLogSink.RotateAtBytes));
        Assert.False(File.Exists(RotatedFiles.OldFile(path, 4)));

        // Oldest to newest, the kept lines run on without a gap up to the last one written, and the earlier run's
        // file went into the oldest of them.
        var lines = files.SelectMany(File.ReadAllLines).ToList();
        Assert.DoesNotContain("the oldest, to be dropped", lines);
        var numbers = lines.Where(line => line.Contains(" line ", StringComparison.Ordinal)).Select(line => int.Parse(line[30..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(written - numbers.Count, numbers.Count), numbers);
        Assert.Equal(earlier.TrimEnd('\n'), File.ReadAllLines(files[0])[0]);
        Assert.Equal(written, numbers.Count);
    }
}
