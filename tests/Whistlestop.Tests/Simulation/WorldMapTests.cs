using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Scenes.WorldMap;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>The world map played with the pointer: its stations grey and locked or in colour, the purchase offer, the
/// lock that opens after a purchase, and the way into a station and back.</summary>
[Collection(HostCollection.Name)]
public sealed class WorldMapTests
{
    // A frame time that adds up exactly, so that "0.6 s later" falls between two known frames.
    private const float EighthSecond = 0.125f;

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 1, 3 })]
    [InlineData(new[] { 1, 2, 3 })]
    public void Each_station_is_grey_and_locked_until_bought_and_in_colour_without_a_lock_once_bought(int[] bought)
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build(), progress => Buy(progress, bought));

        foreach (var mapId in new[] { 1, 2, 3 })
        {
            var isBought = bought.Contains(mapId);
            var station = map.Station(mapId);
            Assert.Equal(!isBought, station.lockObject!.ActiveSelf);
            Assert.False(station.lockAnimator!.GetBool(OverworldMapHandler.OpenParameter));
            Assert.NotEmpty(station.houseParts);
            Assert.All(station.houseParts, part => Assert.Equal(isBought ? 1 : 0, part.GetMaterial(0).GetFloat(Renderer.Saturation, -1)));
        }
    }

    [Fact]
    public void A_station_bought_from_its_offer_turns_to_colour_at_once_and_its_lock_opens_six_tenths_of_a_second_later()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build(), progress => progress.CoinsValue = 10_000);
        map.Tap(2);
        map.Game.Step(10);
        var station = map.Station(2);
        var other = map.Station(3);
        var shackle = station.lockObject!.Children.Single(child => child.Name == "Shackle");
        var closed = shackle.Transform.LocalPosition;

        map.Driver.Click(UiDriver.Find<UiElement>(map.UnlockView, "UnlockMapButton"));

        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
        Assert.All(station.houseParts, part => Assert.Equal(1, part.GetMaterial(0).GetFloat(Renderer.Saturation)));
        Assert.True(station.lockObject.ActiveSelf);
        map.Game.Step(4, EighthSecond);
        Assert.False(station.lockAnimator!.GetBool(OverworldMapHandler.OpenParameter));
        Assert.Equal(closed, shackle.Transform.LocalPosition);

        map.Game.Step(1, EighthSecond);
        Assert.True(station.lockAnimator.GetBool(OverworldMapHandler.OpenParameter));
        map.Game.Step(8, EighthSecond);
        Assert.True(shackle.Transform.LocalPosition.Y > closed.Y + 0.3f, "the shackle did not spring up");
        Assert.True(station.lockObject.ActiveSelf, "the lock stays, open");

        Assert.False(other.lockAnimator!.GetBool(OverworldMapHandler.OpenParameter));
        Assert.All(other.houseParts, part => Assert.Equal(0, part.GetMaterial(0).GetFloat(Renderer.Saturation)));
    }

    [Fact]
    public void Tapping_locked_stations_again_and_again_offers_each_with_its_id_every_time()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build());

        foreach (var mapId in new[] { 3, 3, 2 })
        {
            GameManager.Instance.CurrentlyUnlockableMapId = -1;
            map.Tap(mapId);
            map.Game.Step(10);

            Assert.True(map.UnlockView.IsShown);
            Assert.Equal(mapId, GameManager.Instance.CurrentlyUnlockableMapId);
            Assert.Equal("Map " + mapId, UiDriver.Find<UiLabel>(map.UnlockView, "MapName").Text);
            map.Driver.Click(UiDriver.Find<UiElement>(map.UnlockView, "CloseButton"));
            map.Game.Step(10);
            Assert.False(map.UnlockView.IsShown);
        }
    }

    [Fact]
    public void Tapping_a_bought_station_opens_its_scene_and_offers_nothing()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build(), progress => Buy(progress, [1, 2]));

        map.Tap(2);
        map.Game.Step(2);

        Assert.Equal(StationSceneLoader.SceneName(2), map.Scene!.Name);
        Assert.Equal(2, GameManager.Instance.CurrentlyLoadedMapId);
        Assert.Equal(-1, GameManager.Instance.CurrentlyUnlockableMapId);
        Assert.False(map.UnlockView.IsShown);
    }

    [Fact]
    public void The_map_button_of_a_station_leads_back_to_the_world_map_and_every_arrival_is_announced()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build());
        var arrivals = 0;
        map.Game.Channels.worldMapLoaded.GameEventAction += () => arrivals++;

        for (var visit = 1; visit <= 2; visit++)
        {
            map.Tap(1);
            map.Game.Step(20);
            Assert.Equal(StationSceneLoader.SceneName(1), map.Scene!.Name);
            var topBar = map.Game.Host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!;
            Assert.True(topBar.IsShown);

            map.Driver.Click(UiDriver.Find<UiElement>(topBar, "WorldMapButton"));
            map.Game.Step(20);

            Assert.Equal(WorldMapSceneLoader.SceneName, map.Scene!.Name);
            Assert.Equal(visit, arrivals);
            Assert.Equal(-1, GameManager.Instance.CurrentlyLoadedMapId);
            Assert.True(map.Game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.TopBarOverworldView));
            Assert.False(topBar.IsShown);
        }
    }

    [Theory]
    [InlineData(null, WorldMapSceneLoader.SceneName, false)]
    [InlineData(1, "Station 1", false)]
    [InlineData(2, WorldMapSceneLoader.SceneName, true)]
    [InlineData(9, WorldMapSceneLoader.SceneName, true)]
    public void The_game_opens_on_the_world_map_unless_a_bought_station_is_asked_for(int? mapId, string scene, bool refused)
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        game.Game!.OpenWhenReady(mapId);
        game.BringToInitialized();
        game.Step(2);

        Assert.Equal(scene, game.Host.ContentScene?.Name);
        Assert.Equal(refused, game.Log.Lines.Any(line => line.Message.EndsWith("; showing the world map", StringComparison.Ordinal)));
    }

    private static void Buy(PlayerProgress progress, int[] maps)
    {
        foreach (var mapId in maps)
        {
            progress.MapProgressById[mapId].Unlocked = true;
        }
    }
}
