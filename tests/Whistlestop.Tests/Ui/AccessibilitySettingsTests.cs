using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The settings' colour-blind palette and reduced motion over a running game, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class AccessibilitySettingsTests
{
    private static StationGame Open()
    {
        var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = 1000);
        station.Game.Step(20);
        return station;
    }

    private static UiView View(StationGame station, string name) => station.Game.Host.Views.Find(Game.Ui.Framework.View.ViewsCategory, name)!;

    private static UiView OpenSettings(StationGame station, UiDriver driver)
    {
        driver.Click(UiDriver.Find<UiElement>(View(station, ViewNames.TopBarView), "SettingsButton"));
        station.Game.Step(30);
        return View(station, ViewNames.SettingsView);
    }

    private static RgbaColor MarkerColour(SceneObject owner) =>
        owner.Children.Single(c => c.Name == "Upgrade marker").GetComponent<MarkerVisual>()!.Color;

    private static RgbaColor BuffBarFill(StationGame station) =>
        UiDriver.Find<UiBox>(UiDriver.Find<UiElement>(View(station, ViewNames.CoinView), "BuffBar"), "Fill").Color;

    [Fact]
    public void The_palette_button_recolours_the_bars_and_markers_at_once_and_back_and_the_choice_is_kept()
    {
        using var station = Open();
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var settings = OpenSettings(station, driver);
        var platform = station.Platform(1).SceneObject;
        Assert.Equal(MarkerColours.Upgrade, MarkerColour(platform));
        Assert.Equal(UiTheme.Calm, BuffBarFill(station));

        driver.Click(UiDriver.Find<UiElement>(settings, "PaletteButton"));

        Assert.Equal(MarkerColours.SafeUpgrade, MarkerColour(platform));
        Assert.Equal(UiTheme.SafeCalm, BuffBarFill(station));
        Assert.Equal(UiTheme.Accent, UiDriver.Find<UiBox>(settings, "PaletteButton").Color);
        Assert.True(station.Game.Store.GetBool(AccessibilityManager.PaletteStoreKey));

        driver.Click(UiDriver.Find<UiElement>(settings, "PaletteButton"));

        Assert.Equal(MarkerColours.Upgrade, MarkerColour(platform));
        Assert.Equal(UiTheme.Calm, BuffBarFill(station));
        Assert.False(station.Game.Store.GetBool(AccessibilityManager.PaletteStoreKey));
    }

    [Fact]
    public void The_locks_of_the_world_map_turn_blue_in_the_colour_blind_palette()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build());
        var lockBody = map.Scene!.RootObjects.SelectMany(Descendants).First(o => o.Name == "Lock").Components.OfType<PaletteSwatch>().First();
        var body = lockBody.SceneObject.Components.OfType<ShapeVisual>().First();
        var standard = body.Color;

        AccessibilityManager.Instance.SetColourBlindSafe(true);

        Assert.NotEqual(standard, body.Color);
        Assert.Equal(lockBody.Safe, body.Color);
        Assert.True(body.Color.B > body.Color.R, "the colour-blind lock is blue, not " + body.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_panel_stands_in_its_place_at_full_size_from_its_first_frame(bool reduced)
    {
        using var station = Open();
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var settings = OpenSettings(station, driver);
        if (reduced)
        {
            driver.Click(UiDriver.Find<UiElement>(settings, "MotionButton"));
        }

        driver.Click(settings.CloseButton!.SceneObject.GetComponent<UiElement>()!);
        station.Game.Step(30);
        var building = View(station, ViewNames.MainBuildingView);
        station.Game.Host.Views.Show(building, instant: false);
        station.Game.Step();

        Assert.InRange(building.Visibility, 0.01f, 0.99f);
        Assert.Equal(reduced, building.Element.Translation == System.Numerics.Vector2.Zero);
        Assert.Equal(1, building.Element.Scale);
        Assert.Equal(reduced, station.Game.Store.GetBool(AccessibilityManager.MotionStoreKey));
    }

    [Fact]
    public void The_kept_choices_hold_at_the_next_start_and_outlive_a_deleted_game()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        store.SetBool(AccessibilityManager.PaletteStoreKey, true);
        store.SetBool(AccessibilityManager.MotionStoreKey, true);
        using var game = new HeadlessGame(store).BringToInitialized();

        SaveGameManager.Instance.DeleteAll();

        Assert.True(AccessibilityManager.Instance.ColourBlindSafe);
        Assert.True(game.Host.Views.ReducedMotion);
        Assert.True(store.GetBool(AccessibilityManager.PaletteStoreKey));
        Assert.True(store.GetBool(AccessibilityManager.MotionStoreKey));
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
