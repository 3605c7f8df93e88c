using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Tests.Desktop;

/// <summary>A day of play, on virtual time, against a data folder on disk: the log and the store stay within bounds.</summary>
public sealed class DataFolderGrowthTests : IDisposable
{
    private const long FolderLimit = 25L * 1024 * 1024;
    private const int FramesPerSecond = 30;

    // Lines the game writes in play, each at least as long as the real ones; here one every frame, far more often than
    // the few a minute of a usual run.
    private static readonly string[] Lines =
    [
        "View shown: PlatformDetailView",
        "View hidden: PlatformDetailView",
        "WARNING The balancing service did not answer within 30 s; the cached sheet is used until it does",
        "Opened station 3, Bramblewood Junction",
        "Screenshot saved to /home/player/.local/share/whistlestop/screenshots/whistlestop-20261224-120000-000.png",
        "ERROR The store could not be written (disk I/O error); the last good value stays",
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-day-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_day_at_30_frames_a_second_with_a_line_every_frame_and_a_save_every_ten_seconds_stays_under_25_MB()
    {
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc));
        var largest = 0L;
        var progress = new string('x', 20_000);
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db")))
        using (var log = new FileLogSink(Path.Combine(folder, "whistlestop.log"), clock))
        {
            for (var frame = 0; frame < 24 * 3600 * FramesPerSecond; frame++)
            {
                clock.Advance(TimeSpan.FromSeconds(1.0 / FramesPerSecond));
                log.Write(LogLevel.Info, Lines[frame % Lines.Length]);
                if (frame % (10 * FramesPerSecond) == 0)
                {
                    store.SetString(SaveGameManager.PlayerProgressKey, progress + frame);
                }

                if (frame % (60 * FramesPerSecond) == 0)
                {
                    largest = Math.Max(largest, FolderSize());
                }
            }

            largest = Math.Max(largest, FolderSize());
        }

        Assert.True(largest <= FolderLimit, "the data folder grew to " + largest + " bytes");
        Assert.Equal(
            ["whistlestop.db", "whistlestop.log", "whistlestop.log.1", "whistlestop.log.2", "whistlestop.log.3"],
            Directory.GetFiles(folder).Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal).ToArray());
    }

    private long FolderSize() => Directory.GetFiles(folder).Sum(file => new FileInfo(file).Length);
}
