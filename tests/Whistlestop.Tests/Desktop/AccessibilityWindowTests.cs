using System.Numerics;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The real window with real X input: the colour-blind palette switched on in the settings turns the station's green
/// upgrade arrows yellow on screen; the window moved and resized by the desktop opens there again at the next start.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AccessibilityWindowTests : IDisposable
{
    private const int ScreenWidth = 1600;
    private const int ScreenHeight = 900;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly (byte R, byte G, byte B) StandardArrow = (76, 196, 96);
    private static readonly (byte R, byte G, byte B) SafeArrow = (240, 228, 66);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-access-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_palette_switched_in_the_settings_shows_on_screen_and_the_window_opens_where_it_was_left()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, palette) = LaidOutAt1280By720();
        PrepareStore();
        using var display = XDisplay.Start(ScreenWidth, ScreenHeight);
        var shots = Path.Combine(folder, "screenshots");

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            window.Click(gear);
            window.Log.WaitFor("View shown: SettingsView", Patience);
            window.Pause();
            window.Click(palette);
            window.Log.WaitFor("The colour-blind palette is in use", Patience);
            window.Key("Escape");
            window.Log.WaitFor("View hidden: SettingsView", Patience);
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience, times: 2);

            display.Run("windowsize", window.Id, "1024", "640", "windowmove", window.Id, "210", "130", "sleep", "1");
            window.Pause();
            window.Quit();
        }

        var files = Directory.GetFiles(shots, "whistlestop-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        var (before, after) = (PngImage.Read(files[0]), PngImage.Read(files[1]));
        // The trees and the grass hold some of the arrows' green too: what counts is what the switch took away. The
        // yellow arrows gain about 150 to 180 pixels near their colour, the scene drawn at half size and the arrows
        // bobbing; a frame's count wanders by about 20 without the switch.
        var (greenBefore, greenAfter) = (Count(before, StandardArrow), Count(after, StandardArrow));
        var (yellowBefore, yellowAfter) = (Count(before, SafeArrow), Count(after, SafeArrow));
        Assert.True(greenBefore - greenAfter > 150, "the green arrows stayed: " + greenBefore + " then " + greenAfter);
        Assert.True(yellowAfter - yellowBefore > 100, "no yellow arrows came: " + yellowBefore + " then " + yellowAfter);

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            var geometry = display.Run("getwindowgeometry", window.Id);
            Assert.Contains("Position: 210,130", geometry, StringComparison.Ordinal);
            Assert.Contains("Geometry: 1024x640", geometry, StringComparison.Ordinal);
            window.Quit();
        }

        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.True(store.GetBool(AccessibilityManager.PaletteStoreKey));
        Assert.Equal(new WindowPlacement(210, 130, 1024, 640, false), WindowPlacement.Parse(store.GetString(WindowPlacement.StoreKey)));
    }

    /// <summary>Pixels within a little of the colour: the arrows are drawn lit, a shade off their own colour.</summary>
    private static int Count(PngImage image, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (Math.Abs(r - colour.R) <= 20 && Math.Abs(g - colour.G) <= 20 && Math.Abs(b - colour.B) <= 20)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private void PrepareStore()
    {
        var progress = new PlayerProgress { CoinsValue = 1e9 };
        var map = new MapProgress { Unlocked = true };
        map.PlatformProgressById[1] = new PlatformProgress { Unlocked = true, ConstructionFinished = true, TrainProgress = new TrainProgress() };
        progress.MapProgressById[1] = map;
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(progress));
        store.SetBool(SaveGameManager.FtueKey, true);
    }

    /// <summary>Where a 1280 x 720 window shows the settings button and the palette's button, in window pixels.</summary>
    private static (Vector2 Gear, Vector2 Palette) LaidOutAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), prepare: p => p.CoinsValue = 1e9);
        var host = station.Game.Host;
        host.UiScreen.SetWindow(1280, 720);
        station.Game.Step(30);
        var gear = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "SettingsButton").Rect.Center;
        host.Views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        station.Game.Step(30);
        var palette = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.SettingsView)!, "PaletteButton").Rect.Center;
        return (host.UiScreen.ToPixels(gear), host.UiScreen.ToPixels(palette));
    }
}
