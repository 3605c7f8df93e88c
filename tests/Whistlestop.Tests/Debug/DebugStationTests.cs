using System.Numerics;
using Whistlestop.Game.Debug;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.DebugStation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Debug;

/// <summary>The debug station, opened from the developer's panel: its platforms run on their timers, its figures walk,
/// and the panel leaves it for the world map again.</summary>
[Collection(HostCollection.Name)]
public sealed class DebugStationTests
{
    [Fact]
    public void The_panel_opens_the_debug_station_of_the_loaded_map_and_leaves_it_for_the_world_map()
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var panel = new DebugPanelDriver(station.Game).PressF3();
        var views = station.Game.Host.Views;

        panel.Click("Debug station");
        station.Game.Step(2);

        Assert.Equal(DebugStationLoader.SceneName, station.Game.Host.ContentScene!.Name);
        Assert.Equal(1, GameManager.Instance.CurrentlyLoadedMapId);
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.TopBarView));
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.StationTabsView));
        Assert.True(views.IsVisible(View.ViewsCategory, ViewNames.CoinView));
        Assert.True(panel.IsOpen);

        panel.Click("World map");
        station.Game.Step(2);

        Assert.Equal("World map", station.Game.Host.ContentScene!.Name);
        Assert.Equal(-1, GameManager.Instance.CurrentlyLoadedMapId);
    }

    [Fact]
    public void The_map_selection_opens_the_debug_station_of_the_chosen_map_through_the_map_channel()
    {
        using var debug = DebugStation();
        var changes = new List<float>();
        debug.Game.Channels.changeMapEvent.GameEventAction += changes.Add;

        debug.Panel.Click("2", debug.Panel.View.mapSelectionButtons);
        debug.Game.Step(3);

        Assert.Equal([2f], changes);
        Assert.Equal(2, GameManager.Instance.CurrentlyLoadedMapId);
        // The debug trains earn for map 2 now, so the in-game income pays for the others, map 1 among them.
        Assert.Equal(2, IncomeManager.Instance.currentMap);
        Assert.Equal("2", debug.Panel.Figure("mapId"));
        // Of map 2 only the first platform is bought, as every map's first is from the start.
        Assert.Equal(
            [true, false, false, false],
            debug.Game.Host.ContentScene!.RootObjects.Select(o => o.GetComponent<DebugPlatformController>()).OfType<DebugPlatformController>().Select(p => p.IsRunning));
    }

    [Fact]
    public void A_debug_platform_of_capacity_ten_is_full_after_ten_passengers_a_tenth_of_a_second_apart()
    {
        // Train level 5 of the test sheet carries 5 + 5 passengers.
        using var debug = DebugStation(p => p.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level = 5, coinsPerPassenger: 3);
        var platform = debug.Platform(1);
        Assert.True(debug.Game.RunUntil(() => platform.TrainStatus == DebugTrainStatus.Filling, 300));
        var map = debug.MapData;
        map.PassengersReady = 50;
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        var boardedAt = new List<double>();
        var entered = 0L;

        while (platform.TrainStatus == DebugTrainStatus.Filling && boardedAt.Count < 20)
        {
            debug.Game.Step();
            if (platform.PassengersEntered != entered)
            {
                entered = platform.PassengersEntered;
                boardedAt.Add(debug.Game.Host.Time.TimeSinceStartup);
            }
        }

        Assert.Equal(DebugTrainStatus.Full, platform.TrainStatus);
        Assert.Equal(10, boardedAt.Count);
        for (var i = 1; i < boardedAt.Count; i++)
        {
            Assert.Equal(0.1, boardedAt[i] - boardedAt[i - 1], 3);
        }

        Assert.Equal(40, map.PassengersReady);
        Assert.Equal(coins + 30, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(1f, platform.fillingImage!.Fill);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_train_leaves_by_itself_with_a_conductor_and_on_its_depart_button_without(bool conductor)
    {
        using var debug = DebugStation(p => p.MapProgressById[1].PlatformProgressById[1].ConductorUnlocked = conductor);
        var platform = debug.Platform(1);
        Assert.True(debug.Game.RunUntil(() => platform.TrainStatus == DebugTrainStatus.Filling, 300));
        Assert.True(platform.arrivingImage!.ActiveSelf is false && platform.fillingImage!.SceneObject.ActiveSelf);
        debug.MapData.PassengersReady = 100;
        Assert.True(debug.Game.RunUntil(() => platform.TrainStatus != DebugTrainStatus.Filling, 300));

        debug.Game.RunFor(1);
        Assert.Equal(conductor ? DebugTrainStatus.Departing : DebugTrainStatus.Full, platform.TrainStatus);
        if (!conductor)
        {
            Assert.True(platform.departButton!.Interactable);
            debug.Panel.Driver.Click(platform.departButton.Element);
            debug.Game.Step();
            Assert.Equal(DebugTrainStatus.Departing, platform.TrainStatus);
        }

        Assert.True(platform.departingImage!.ActiveSelf);
        Assert.False(platform.departButton!.Interactable);
    }

    [Fact]
    public void The_map_adds_its_passengers_per_second_once_a_second_and_the_panel_shows_them()
    {
        using var debug = DebugStation();
        var before = debug.MapData.PassengersReady;

        debug.Game.RunFor(3.05);

        // The test sheet's map 1 makes one passenger a second at building level 0; nobody boards before the trains
        // have waited and arrived (six seconds).
        Assert.Equal(before + 3, debug.MapData.PassengersReady);
        debug.Game.Step();
        Assert.Equal((before + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), debug.Panel.Figure("passengersReady"));
    }

    [Fact]
    public void The_wanderer_walks_off_on_the_walkable_ground()
    {
        using var debug = DebugStation();
        var wanderer = debug.Object("Wanderer");
        var start = wanderer.Transform.Position;

        debug.Game.RunFor(4);

        Assert.NotEqual(start, wanderer.Transform.Position);
        Assert.True(debug.Game.Host.Navigation.TryNearest(wanderer.Transform.Position, out var ground));
        Assert.True(Vector3.Distance(ground, wanderer.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_click_on_the_ground_sends_the_walker_there_and_a_click_on_the_panel_does_not()
    {
        using var debug = DebugStation();
        var walker = debug.Object("Walker");
        var target = new Vector3(12, 0, 8);
        var driver = new UiDriver(debug.Game.Host, () => debug.Game.Step()) { Ray = new PointerRay(target + new Vector3(0, 40, 0), -Vector3.UnitY) };

        // Over the panel the press is the interface's.
        driver.Tap(UiDriver.Find<UiElement>(debug.Panel.View, "mapIdRow").Rect.Center);
        Assert.False(walker.GetComponent<Whistlestop.Runtime.Navigation.NavigationAgent>()!.HasPath);

        driver.Tap(new Vector2(900, 600));
        debug.Game.RunFor(5);

        Assert.True(Vector3.Distance(target, walker.Transform.Position) < 0.1f, "the walker is at " + walker.Transform.Position);
    }

    [Fact]
    public void B_lays_the_walkable_ground_out_anew_from_the_walks_there_now()
    {
        using var debug = DebugStation();
        var onSideWalk = new Vector3(-15, 0, -12);
        Assert.True(debug.Game.Host.Navigation.SamplePosition(onSideWalk, 0.01f, out _));

        debug.Object("Navigation").Children.Single(c => c.Name == "Side walk").SetActive(false);
        debug.Game.Step();
        Assert.True(debug.Game.Host.Navigation.SamplePosition(onSideWalk, 0.01f, out _), "the ground changes only on B");

        debug.Game.Host.Keys.Press(Key.B);
        debug.Game.Step();

        Assert.False(debug.Game.Host.Navigation.SamplePosition(onSideWalk, 0.01f, out _));
        Assert.Single(debug.Object("Navigation").GetComponent<NavBuilder>()!.navMeshData);
        // The station's own B (buying a platform) stays out of the debug station.
        Assert.False(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].Unlocked);
    }

    private static DebugStationGame DebugStation(Action<PlayerProgress>? prepare = null, double coinsPerPassenger = 0)
    {
        var sheet = SheetBuilder.Build();
        sheet.Constants!.CoinsPerPassenger = coinsPerPassenger;
        var station = StationGame.Open(sheet, prepare: p =>
        {
            p.CoinsValue = 1000;
            prepare?.Invoke(p);
        });
        var panel = new DebugPanelDriver(station.Game).PressF3();
        panel.Click("Debug station");
        station.Game.Step(2);
        Assert.Equal(DebugStationLoader.SceneName, station.Game.Host.ContentScene!.Name);
        return new DebugStationGame(station, panel);
    }
}
