using System.Numerics;
using System.Text.Json;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Settings;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The real window played with real X input: the settings opened from the top bar, the music slider dragged to about
/// half and let go, Escape, quit; then a second start shows the slider where it was left.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_music_volume_set_with_the_mouse_is_kept_and_shown_again_after_a_restart()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, music) = LaidOutAt1280By720();
        using var display = XDisplay.Start(1280, 720);

        using (var first = new GameWindow(display, Patience, "--data-dir", folder))
        {
            first.Click(gear);
            first.Log.WaitFor("View shown: SettingsView", Patience);
            first.Pause();
            first.Drag(new Vector2(music.X + 20, music.Center.Y), new Vector2(music.X + (music.Width / 2), music.Center.Y));
            first.Key("Escape");
            first.Log.WaitFor("View hidden: SettingsView", Patience);
            first.Quit();
        }

        var stored = StoredMusicVolume();
        Assert.InRange(stored, 0.35f, 0.65f);

        var shot = Path.Combine(folder, "settings.png");
        using (var second = new GameWindow(display, Patience, "--data-dir", folder))
        {
            second.Click(gear);
            second.Log.WaitFor("View shown: SettingsView", Patience);
            second.Pause();

            // Pressed and let go at once: the screenshot key is read from the same queue of presses as the game's keys.
            second.QuickKey("F12");
            second.Log.WaitFor("Screenshot saved to", Patience);
            second.Quit();
            File.Copy(Directory.GetFiles(Path.Combine(folder, "screenshots"), "whistlestop-*.png").Single(), shot);
        }

        Assert.Equal(stored, StoredMusicVolume());
        var image = PngImage.Read(shot);
        var y = (int)music.Center.Y;
        var filled = image[At(music, 0.04f), y];
        var empty = image[At(music, 0.97f), y];
        Assert.NotEqual(filled, empty);
        Assert.Equal(filled, image[At(music, stored - 0.15f), y]);
        Assert.Equal(empty, image[At(music, stored + 0.15f), y]);
    }

    [SkippableFact]
    public void The_size_set_with_the_mouse_is_stored_leaving_the_settings_file_as_written_and_quit_ends_the_game_with_its_save()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, size, quit) = SizeAndQuitAt1280By720();
        var settings = Path.Combine(folder, "settings.json");

        // The player's own file: comments, a trailing comma, a pass phrase that is not UTF-8.
        byte[] written = [.. "// my own notes\n{ /* the club's */ \"BalancingPass\": \"caf"u8, 0xE9, .. "-phrase\", \"RewardedVideoTestMode\": true, }\n"u8];
        File.WriteAllBytes(settings, written);
        using var display = XDisplay.Start(1280, 720);

        using (var window = new GameWindow(display, Patience, "--data-dir", folder, "--settings", settings))
        {
            window.Click(gear);
            window.Log.WaitFor("View shown: SettingsView", Patience);
            window.Pause();
            window.Drag(size.Center, new Vector2(size.Right + 40, size.Center.Y));
            window.Pause();
            window.Click(quit);
            window.WaitForCleanEnd(TimeSpan.FromSeconds(60));
            window.Log.WaitFor("Quitting as the player asked", Patience);
        }

        Assert.Equal(written, File.ReadAllBytes(settings));
        Assert.Contains("Progress saved on quit", File.ReadAllText(Path.Combine(folder, "whistlestop.log")), StringComparison.Ordinal);
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.Equal(UiScreen.MaxUserScale, store.GetDouble(InterfaceSize.StoreKey));
        Assert.Contains("CoinsValue", store.GetString(SaveGameManager.PlayerProgressKey), StringComparison.Ordinal);
    }

    /// <summary>Where a 1280 x 720 window shows the world map's settings button and the size slider at 100 %, and the
    /// quit button once the interface is at 200 %.</summary>
    private static (Vector2 Gear, UiRect Size, Vector2 Quit) SizeAndQuitAt1280By720()
    {
        using var game = new HeadlessGame();
        var host = game.Host;
        host.UiScreen.SetWindow(1280, 720);
        game.Step();
        host.Views.Show(View.ViewsCategory, ViewNames.TopBarOverworldView, instant: true);
        host.Views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        game.Step();
        var settings = host.Views.Find(View.ViewsCategory, ViewNames.SettingsView)!;
        var gear = host.UiScreen.ToPixels(UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.TopBarOverworldView)!, "SettingsButton").Rect.Center);
        var sizeRect = UiDriver.Find<UiElement>(settings, "SizeSlider").Rect;
        var from = host.UiScreen.ToPixels(new Vector2(sizeRect.X, sizeRect.Y));
        var to = host.UiScreen.ToPixels(new Vector2(sizeRect.Right, sizeRect.Bottom));
        host.UiScreen.UserScale = UiScreen.MaxUserScale;
        game.Step();
        var quit = host.UiScreen.ToPixels(UiDriver.Find<UiElement>(settings, "QuitButton").Rect.Center);
        return (gear, new UiRect(from.X, from.Y, to.X - from.X, to.Y - from.Y), quit);
    }

    private static int At(UiRect slider, float fraction) => (int)(slider.X + 13 + ((slider.Width - 26) * fraction));

    /// <summary>Where the game lays the settings button and the music slider out in a 1280 x 720 window.</summary>
    /// <summary>Where the gear and the music slider are in a 1280 × 720 window at the interface size
    /// <paramref name="userScale"/>, in the window's pixels.</summary>
    internal static (Vector2 Gear, UiRect Music) LaidOutAt1280By720(float userScale = 1)
    {
        using var game = new HeadlessGame();
        game.Host.UiScreen.SetWindow(1280, 720);
        game.Host.UiScreen.UserScale = userScale;
        var views = game.Host.Views;
        game.Step();
        views.Show(View.ViewsCategory, ViewNames.TopBarView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        game.Step();
        var scale = game.Host.UiScreen.Scale;
        var gear = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "SettingsButton").Rect.Center * scale;
        var music = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.SettingsView)!, "MusicSlider").Rect;
        return (gear, new UiRect(music.X * scale, music.Y * scale, music.Width * scale, music.Height * scale));
    }

    private float StoredMusicVolume()
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.True(store.HasKey(AudioManager.AudioSettingsKey), "no volumes were stored");
        using var json = JsonDocument.Parse(store.GetString(AudioManager.AudioSettingsKey));
        return json.RootElement.GetProperty("BackgroundMusicVolume").GetSingle();
    }
}
