using System.Text.RegularExpressions;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The report's quiet frames are those that saved nothing, logged nothing and did not end the start-up: a
/// log line (the window losing its focus) allocates a little, as a save does, and counted as a quiet frame's it read as
/// a steady frame allocating. What comes after the last frame (the line a quit signal logs) is no frame's.</summary>
[Collection(HostCollection.Name)]
public sealed class FrameReportTests
{
    private const int Frames = 200;

    public static TheoryData<string, int> Events => new()
    {
        { "save", Frames - 90 - 1 },
        { "log line", Frames - 90 - 1 },
        { "start-up's end", Frames - 90 - 1 },
        { "quit", Frames - 90 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_frame_that_saves_logs_or_ends_the_start_up_is_counted_apart_from_the_quiet_ones(string happening, int quietFrames)
    {
        long writes = 0;
        long lines = 0;
        var startedUp = happening != "start-up's end";
        var report = new FrameReport(() => writes, () => startedUp, () => lines);
        var sink = new RecordingLogSink();
        var before = Log.Sink;
        Log.Sink = sink;
        try
        {
            for (var frame = 0; frame < Frames; frame++)
            {
                report.FrameBegins();
                if (frame == Frames / 2 && happening != "quit")
                {
                    GC.KeepAlive(new byte[1000]);
                    writes += happening == "save" ? 1 : 0;
                    lines += happening == "log line" ? 1 : 0;
                    startedUp = true;
                }

                report.FrameDone(1);
            }

            GC.KeepAlive(new byte[1000]);
            report.Finish();
        }
        finally
        {
            Log.Sink = before;
        }

        var line = sink.Lines.Select(entry => entry.Message).Single(message => message.StartsWith("Frames: ", StringComparison.Ordinal));
        var quiet = Regex.Match(line, @"in the (\d+) frames without a save, a log line or the start-up's end: [\d.]+, (\d+) bytes in all\)");
        Assert.True(quiet.Success, line);
        Assert.Equal((quietFrames, 0), (int.Parse(quiet.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(quiet.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }
}
