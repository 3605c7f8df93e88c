using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>Panels drawn from the font's atlas, their shadows one stretched picture and their large opaque boxes
/// cleared rather than shaded, must look as they did painted in layers: the world map (which holds still) with its top
/// bar and the settings opened over it, drawn both ways in the real window, differs in next to no pixel. At twice the
/// interface's size the settings scroll, so their cards are cut by the list's edge.</summary>
[Collection(HostCollection.Name)]
public sealed class PanelDrawingTests : IDisposable
{
    // A shadow's falloff may round a little apart; a shadow left out, a box or a text gone astray is far more.
    private const int Tolerance = 20;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-panels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_top_bar_and_the_settings_look_the_same_drawn_from_the_atlas_as_painted_in_layers(float userScale)
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, _) = SettingsWindowTests.LaidOutAt1280By720(userScale);
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"UiScale\": " + userScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }");
        using var display = XDisplay.Start(1280, 720);
        var atlas = Shoot(display, gear, "atlas", "--settings", settings);
        var layered = Shoot(display, gear, "layered", "--settings", settings, "--legacy-drawing");

        Assert.Equal((layered.Width, layered.Height), (atlas.Width, atlas.Height));
        var different = 0;
        for (var y = 0; y < layered.Height; y++)
        {
            for (var x = 0; x < layered.Width; x++)
            {
                var (r, g, b) = atlas[x, y];
                var (r2, g2, b2) = layered[x, y];
                if (Math.Abs(r - r2) > Tolerance || Math.Abs(g - g2) > Tolerance || Math.Abs(b - b2) > Tolerance)
                {
                    different++;
                }
            }
        }

        Assert.True(different < layered.Width * layered.Height / 1000, different + " pixels differ");
    }

    /// <summary>A box given a bottom colour shades down to it: the start-up's sky, blue at the top, pale at the
    /// horizon. Painted in its top colour alone, it was one flat blue.</summary>
    [SkippableFact]
    public void The_start_up_s_sky_shades_from_its_top_colour_down_to_its_horizon()
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");
        var shot = Path.Combine(folder, "start-up.png");
        var (code, output) = DesktopProcess.Run(true, ["--data-dir", Path.Combine(folder, "start-up"), "--frames", "4", "--screenshot", shot]);
        Assert.True(code == 0, output);
        Assert.Contains("View shown: StartUpView", output, StringComparison.Ordinal);

        var picture = PngImage.Read(shot);
        var (top, horizon) = (picture[8, 4], picture[8, picture.Height / 2]);
        Assert.True(top.B > top.R + 40, "the top of the sky is " + top);
        Assert.True(horizon.R > top.R + 30, "the sky at the horizon is " + horizon + ", at the top " + top);
    }

    /// <summary>The settings use sizes of text the world map has not drawn yet: rasterising them, the first drawing of
    /// their labels and the reading of the backups they list is all the garbage their opening may leave. A table of
    /// advances for every character the font could hold, 40 kB a size, once came on top of that: about 80 kB more.</summary>
    [SkippableFact]
    public void Opening_the_settings_mid_game_leaves_next_to_no_garbage()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, _) = SettingsWindowTests.LaidOutAt1280By720();
        using var display = XDisplay.Start(1280, 720);
        using var window = new GameWindow(display, Patience, "--data-dir", Path.Combine(folder, "garbage"));

        // Past the frames the report leaves out while the game settles in.
        display.Run("sleep", "5");
        window.Click(gear);
        window.Log.WaitFor("View shown: SettingsView", Patience);
        window.Pause();
        window.Quit();
        window.WaitForCleanEnd(Patience);

        var report = System.Text.RegularExpressions.Regex.Match(window.Log.Text, @"(\d+) bytes in all\)");
        Assert.True(report.Success, window.Log.Text);
        Assert.InRange(long.Parse(report.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 0, 96_000);
    }

    // Both runs use the same data folder, one after the other: the settings show its path, which must not differ.
    private PngImage Shoot(XDisplay display, System.Numerics.Vector2 gear, string name, params string[] extra)
    {
        var data = Path.Combine(folder, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        using (var window = new GameWindow(display, Patience, ["--data-dir", data, .. extra]))
        {
            window.Click(gear);
            window.Log.WaitFor("View shown: SettingsView", Patience);
            window.Pause();
            window.QuickKey("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            window.Quit();
        }

        var shot = Path.Combine(folder, name + ".png");
        File.Move(Directory.GetFiles(Path.Combine(data, "screenshots"), "whistlestop-*.png").Single(), shot);
        return PngImage.Read(shot);
    }
}
