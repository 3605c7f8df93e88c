using System.Numerics;
using System.Text.Json;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Settings;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The settings and credits panels over a running station, played through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    private readonly StationGame station;
    private readonly HeadlessGame game;
    private readonly UiDriver driver;

    public SettingsPanelTests()
    {
        station = StationGame.Open(SheetBuilder.Build());
        game = station.Game;
        driver = new UiDriver(game.Host, () => game.Step());
        game.Step(20);
    }

    public void Dispose() => station.Dispose();

    private UiView Settings => game.Host.Views.Find(View.ViewsCategory, ViewNames.SettingsView)!;

    private UiView Credits => game.Host.Views.Find(View.ViewsCategory, ViewNames.CreditsView)!;

    [Fact]
    public void The_gear_on_the_top_bar_opens_the_settings_with_the_stored_volumes_and_the_close_button_shuts_them()
    {
        AudioManager.Instance.SetVolume(0.25f, 0.75f);

        OpenSettings();

        Assert.Equal(0.25f, Slider("Music").Value);
        Assert.Equal(0.75f, Slider("Effects").Value);
        driver.Click(UiDriver.Find<UiElement>(Settings, "CloseButton"));
        game.Step(10);
        Assert.False(Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_a_volume_slider_stores_both_volumes_once_and_moving_it_alone_stores_nothing()
    {
        OpenSettings();
        var music = Slider("Music").Element.Rect;
        driver.Press(music.Center);
        driver.MoveTo(new Vector2(music.X + (music.Width * 0.75f), music.Center.Y));
        Assert.False(game.Store.HasKey(AudioManager.AudioSettingsKey));

        driver.Release(new Vector2(music.X + (music.Width * 0.75f), music.Center.Y));

        using var stored = JsonDocument.Parse(game.Store.GetString(AudioManager.AudioSettingsKey)!);
        Assert.InRange(stored.RootElement.GetProperty("BackgroundMusicVolume").GetSingle(), 0.7f, 0.8f);
        Assert.Equal(1f, stored.RootElement.GetProperty("EffectsAndAmbienceVolume").GetSingle());
        Assert.Equal(stored.RootElement.GetProperty("BackgroundMusicVolume").GetSingle(), AudioManager.Instance.AudioSettings.BackgroundMusicVolume);
    }

    [Fact]
    public void The_interface_size_changes_when_its_slider_is_let_go_and_is_kept_in_the_store()
    {
        OpenSettings();
        var size = Slider("Size");
        var rect = size.Element.Rect;
        var start = game.Host.UiScreen.UserScale;

        driver.Press(rect.Center);
        driver.MoveTo(new Vector2(rect.Right, rect.Center.Y));
        Assert.Equal(start, game.Host.UiScreen.UserScale);
        Assert.Equal("200 %", UiDriver.Find<UiLabel>(Settings, "SizeValue").Text);
        driver.Release(new Vector2(rect.Right, rect.Center.Y));

        Assert.Equal(UiScreen.MaxUserScale, game.Host.UiScreen.UserScale);
        Assert.Equal(UiScreen.MaxUserScale, game.Store.GetDouble(InterfaceSize.StoreKey));
    }

    [Fact]
    public void The_quit_button_asks_to_end_the_run_after_its_frame()
    {
        OpenSettings();
        Assert.False(game.Host.QuitRequested);

        driver.Click(UiDriver.Find<UiElement>(Settings, "QuitButton"));

        Assert.True(game.Host.QuitRequested);
        Assert.False(game.Host.HasQuit);
    }

    [Fact]
    public void Escape_closes_the_credits_over_the_settings_first_then_the_settings()
    {
        OpenSettings();
        driver.Click(UiDriver.Find<UiElement>(Settings, "CreditsButton"));
        Assert.True(Credits.IsShown);

        PressEscape();
        Assert.False(Credits.IsShown);
        Assert.True(Settings.IsShown);

        PressEscape();
        Assert.False(Settings.IsShown);

        PressEscape();
        Assert.False(Settings.IsShown);
    }

    [Fact]
    public void While_the_settings_are_open_a_tap_reaches_no_tap_target_of_the_station()
    {
        var probe = game.Host.ContentScene!.CreateObject("TapProbe");
        probe.Transform.LocalPosition = new Vector3(0, 60, 0);
        probe.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        var target = probe.AddComponent<Button3D>();
        driver.Ray = new PointerRay(new Vector3(0, 100, 0), -Vector3.UnitY);
        var taps = 0;
        target.ButtonClicked += () => taps++;
        var beside = new Vector2(60, 400);

        OpenSettings();
        driver.Tap(beside);
        Assert.Equal(0, taps);

        PressEscape();
        driver.Tap(beside);
        Assert.Equal(1, taps);
    }

    private void OpenSettings()
    {
        var topBar = game.Host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!;
        driver.Click(UiDriver.Find<UiElement>(topBar, "SettingsButton"));
        game.Step(10);
        Assert.True(Settings.IsShown);
        Assert.Equal(1, Settings.Visibility);
    }

    private UiSlider Slider(string row) => UiDriver.Find<UiSlider>(Settings, row + "Slider");

    private void PressEscape()
    {
        game.Host.Keys.Press(Key.Escape);
        game.Step(10);
    }
}
