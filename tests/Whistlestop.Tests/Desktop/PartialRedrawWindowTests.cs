using System.Globalization;
using System.Text.RegularExpressions;

namespace Whistlestop.Tests.Desktop;

/// <summary>Where the window keeps its picture between frames (a driver drawing in software), a frame repaints only
/// the tiles where the scene changed and where a mark, an element of the interface or a toast changed its look or its
/// place. Frames painted so, checked now and then in the real window against the same frame painted whole over them,
/// must not differ in a single pixel: a tile missed leaves a stale patch (a train that is not there, a count that
/// did not go up, a shadow darkened twice), which the eye finds at once. Fresh station 1 moves (its first train, its
/// first passengers, the tutorial's panels come and go), with the platform card open (the scene is not copied under
/// it) and at twice the interface's size.</summary>
[Collection(Support.HostCollection.Name)]
public sealed class PartialRedrawWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-partial-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void Frames_painted_in_part_are_the_same_to_the_pixel_as_painted_whole(float userScale, bool cardOpen)
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"UiScale\": " + userScale.ToString(CultureInfo.InvariantCulture) + " }");
        string[] card = cardOpen ? ["--open-platform-card", "1"] : [];
        var (code, output) = DesktopProcess.Run(
            true,
            ["--data-dir", Path.Combine(folder, "data"), "--settings", settings, "--map", "1", "--frames", "300", "--check-redraw", .. card]);
        Assert.True(code == 0, output);

        // A graphics card paints every frame whole; only a driver drawing in software need not.
        Skip.IfNot(output.Contains("each frame repaints only what changed", StringComparison.Ordinal) || DesktopProcess.WindowRequired, "frames are painted whole here");
        var checks = Regex.Matches(output, @"Redraw check: (\d+) of \d+ pixels differ from the whole frame \((\d+) %");
        Assert.True(checks.Count >= 5, output);
        Assert.All(checks, check => Assert.True(check.Groups[1].Value == "0", check.Value));

        // Frames that repainted little: the checks are of frames painted in part, not whole ones.
        Assert.Contains(checks, check => int.Parse(check.Groups[2].Value, CultureInfo.InvariantCulture) < 60);
    }
}
