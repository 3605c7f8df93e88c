/*
 * Starts the game's desktop program as a process of its own and judges it by exit code and printed
 * text. The options choose the station, the number of frames and whether a window is used. The
 * data folder passed along is a new temporary one, so the program starts with a fresh progress
 * that owns station 1 but not station 4.
 */
using Whistlestop.Tests.Desktop;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

[Collection(HostCollection.Name)]
public sealed class StationProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's saves.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-station-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_window_opens_station_one_and_saves_a_screenshot_of_it()
    {
        // Skipped where no window can be shown, unless a window is required; then the test runs
        // and fails visibly.
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");
        var shot = Path.Combine(folder, "station.png");

        var (code, output) = DesktopProcess.Run(true, "--data-dir", folder, "--map", "1", "--frames", "300", "--screenshot", shot);

        Assert.True(code == 0, output);
        Assert.True(new FileInfo(shot).Length > 50_000, "the screenshot is nearly empty");
        Assert.DoesNotContain("is not bought", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_station_not_bought_is_refused_with_a_message_and_the_world_map_opens_instead()
    {
        var (code, output) = DesktopProcess.Run(false, "--headless", "--frames", "60", "--map", "4", "--data-dir", folder);

        // A refused station is no error: the program goes on with the world map and ends with 0.
        Assert.True(code == 0, output);
        Assert.Contains("Station 4 is not bought yet; showing the world map", output, StringComparison.Ordinal);
        Assert.Contains("Opened the world map", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Opened station", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The comma after the 1 keeps the expected text from matching a station such as 10.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Opened the world map", "Opened station")]
    [InlineData(new[] { "--map", "1" }, "Opened station 1, ", "Opened the world map")]
    public void The_game_opens_on_the_world_map_unless_a_bought_station_is_chosen(string[] choice, string opened, string notOpened)
    {
        var (code, output) = DesktopProcess.Run(false, [.. choice, "--headless", "--frames", "60", "--data-dir", folder]);

        Assert.True(code == 0, output);
        Assert.Contains(opened, output, StringComparison.Ordinal);
        Assert.DoesNotContain(notOpened, output, StringComparison.Ordinal);
        Assert.DoesNotContain("is not bought", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// An impossible number is refused with exit code 2, unlike an unbought station. No frame limit
    /// is given, so the program has to end by itself.
    /// </summary>
    [Fact]
    public void A_station_number_below_one_is_a_bad_command_line()
    {
        var (code, output) = DesktopProcess.Run(false, "--headless", "--map", "0", "--data-dir", folder);

        Assert.Equal(2, code);
        Assert.Contains("--map", output, StringComparison.Ordinal);
    }
}
