namespace Whistlestop.Tests.Desktop;

/// <summary>The desktop program started by a system clock in the last seconds of the year 9999, and run past them: the
/// embedded balancing service starts and serves, and the game plays on and saves.</summary>
public sealed class CalendarEndProgramTests : IDisposable
{
    private const string FakeTime = "/usr/bin/faketime";

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-calendar-end-").FullName;

    [SkippableFact]
    public void A_start_in_the_last_seconds_of_the_year_9999_downloads_the_sheet_plays_past_the_end_and_saves()
    {
        Skip.IfNot(File.Exists(FakeTime) || DesktopProcess.WindowRequired, "faketime is not installed here");

        var (code, output) = DesktopProcess.RunUnder(FakeTime, ["9999-12-31 23:59:57"], "--headless", "--frames", "180", "--data-dir", folder);

        Assert.True(code == 0, output);
        Assert.Contains("Balancing Update available", output, StringComparison.Ordinal);
        Assert.Contains("Opened the world map", output, StringComparison.Ordinal);
        Assert.Contains("Progress saved on quit", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
