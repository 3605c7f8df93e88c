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
}
