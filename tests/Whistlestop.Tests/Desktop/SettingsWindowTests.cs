using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui;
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

        using (var first = new Window(display, folder))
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
        using (var second = new Window(display, folder))
        {
            second.Click(gear);
            second.Log.WaitFor("View shown: SettingsView", Patience);
            second.Pause();
            second.Key("F12");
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

    private static int At(UiRect slider, float fraction) => (int)(slider.X + 13 + ((slider.Width - 26) * fraction));

    /// <summary>Where the game lays the settings button and the music slider out in a 1280 x 720 window.</summary>
    private static (Vector2 Gear, UiRect Music) LaidOutAt1280By720()
    {
        using var game = new HeadlessGame();
        game.Host.UiScreen.SetWindow(1280, 720);
        var views = game.Host.Views;
        game.Step();
        views.Show(View.ViewsCategory, ViewNames.TopBarView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        game.Step();
        var gear = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "SettingsButton").Rect.Center;
        var music = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.SettingsView)!, "MusicSlider").Rect;
        return (gear, music);
    }

    private float StoredMusicVolume()
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.True(store.HasKey(AudioManager.AudioSettingsKey), "no volumes were stored");
        using var json = JsonDocument.Parse(store.GetString(AudioManager.AudioSettingsKey));
        return json.RootElement.GetProperty("BackgroundMusicVolume").GetSingle();
    }

    /// <summary>The game in a window on the display, up to its station's top bar.</summary>
    private sealed class Window : IDisposable
    {
        private readonly XDisplay display;
        private readonly Process process;
        private readonly string id;

        public Window(XDisplay display, string folder)
        {
            this.display = display;
            process = DesktopProcess.StartOnDisplay(display.Name, "--data-dir", folder);
            Log = new ProcessLog(process);
            Log.WaitFor("View shown: TopBarOverworldView", Patience);
            id = display.Run("search", "--sync", "--name", "^Whistlestop$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            // The bars slide in over a quarter of a second after they are shown.
            Pause();
        }

        public ProcessLog Log { get; }

        /// <summary>Presses and releases with a pause between, so that the game sees the press in a frame of its own.</summary>
        public void Click(Vector2 at) =>
            display.Run("mousemove", "--window", id, X(at), Y(at), "sleep", "0.2", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

        /// <summary>Presses, moves in small steps a frame or more apart, and releases.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            var arguments = new List<string> { "mousemove", "--window", id, X(from), Y(from), "sleep", "0.2", "mousedown", "1", "sleep", "0.2" };
            for (var i = 1; i <= 8; i++)
            {
                var at = Vector2.Lerp(from, to, i / 8f);
                arguments.AddRange(["mousemove", "--window", id, X(at), Y(at), "sleep", "0.1"]);
            }

            arguments.AddRange(["sleep", "0.2", "mouseup", "1", "sleep", "0.3"]);
            display.Run([.. arguments]);
        }

        public void Key(string key) => display.Run("keydown", "--window", id, key, "sleep", "0.2", "keyup", "--window", id, key);

        /// <summary>Lets a transition of the interface play out.</summary>
        public void Pause() => display.Run("sleep", "0.8");

        /// <summary>Asks the game to end as a log-out would, and waits for its clean end.</summary>
        public void Quit()
        {
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end:\n" + Log.Text);
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "the game ended with " + process.ExitCode + ":\n" + Log.Text);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }

        private static string X(Vector2 at) => ((int)at.X).ToString(CultureInfo.InvariantCulture);

        private static string Y(Vector2 at) => ((int)at.Y).ToString(CultureInfo.InvariantCulture);
    }
}
