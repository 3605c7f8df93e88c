using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.WorldMap;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Hud;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Game.Ui.Settings;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Game.Ui.WorldMapOffer;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Scenes;

/// <summary>The whole game, played through every scene and panel as a player would.</summary>
[Collection(HostCollection.Name)]
public sealed class WholeGameTests
{
    [Fact]
    public void A_play_through_every_scene_and_panel_finds_every_manager_in_its_scene_and_creates_no_fallback()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        var driver = new UiDriver(game.Host, () => game.Step());
        game.Game!.OpenWhenReady(null);
        game.BringToInitializationFinished();
        GameManager.Instance.PlayerProgress.CoinsValue = 1e9;
        Settle(game);
        Assert.Equal(WorldMapSceneLoader.SceneName, game.Host.ContentScene?.Name);

        WorldMapGame.Tap(game.Host.ContentScene!, driver, mapId: 1);
        Assert.True(game.RunUntil(() => game.Host.ContentScene?.Name == "Station 1", 30), "The station did not open");
        Settle(game);

        // The platforms list: a new platform bought from its offer row, then the card of the first platform.
        Show(game, ViewNames.PlatformsView);
        Click(game, Find<LockedPlatformInfoUI>(game).unlockButton);
        Click(game, Find<PlatformInfoUI>(game).openPlatformDetailViewButton);
        var detail = View<PlatformDetailView>(game, ViewNames.PlatformDetailView);
        Click(game, detail.trainLevelUpButton);
        Click(game, detail.platformLevelUpButton);
        Click(game, detail.unlockConductorButton);
        Click(game, View<ConductorView>(game, ViewNames.ConductorView).unlockConductorPrice);
        Click(game, detail.closePlatformDetailView);

        Show(game, ViewNames.TrainsView);
        Click(game, Find<TrainInfoUI>(game).levelUpButton);
        Show(game, ViewNames.MainBuildingView);
        Click(game, View<MainBuildingView>(game, ViewNames.MainBuildingView).upgradeButton);

        // The new platform's building site, shortened by a video watched to its end.
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        Show(game, ViewNames.ShortenConstructionView);
        Click(game, View<ShortenConstructionView>(game, ViewNames.ShortenConstructionView).watchAdButton);
        Assert.True(game.Host.Views.IsVisible(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.RewardedVideoView), "No video played");
        Assert.True(game.RunUntil(() => !game.Host.RewardedVideos.IsShowing, 30 * 120), "The video did not end");
        Settle(game);

        var topBar = View<TopBarView>(game, ViewNames.TopBarView);
        Click(game, topBar.openSettingsView);
        var settings = View<SettingsView>(game, ViewNames.SettingsView);
        Click(game, settings.openCreditsView);
        Click(game, View<CreditsView>(game, ViewNames.CreditsView).closeCreditsButton);
        Click(game, settings.closeSettingsView);

        // Back to the world map, where the next station is offered and bought.
        Click(game, topBar.openWorldMapButton);
        Assert.True(game.RunUntil(() => game.Host.ContentScene?.Name == WorldMapSceneLoader.SceneName, 30), "The world map did not open");
        Settle(game);
        WorldMapGame.Tap(game.Host.ContentScene!, driver, mapId: 2);
        Settle(game);
        Click(game, View<UnlockStationView>(game, ViewNames.UnlockStationView).unlockMapButton);
        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked, "The second station was not bought");
        WorldMapGame.Tap(game.Host.ContentScene!, driver, mapId: 2);
        Assert.True(game.RunUntil(() => game.Host.ContentScene?.Name == "Station 2", 30), "The bought station did not open");
        Settle(game);
        game.Host.Quit();

        Assert.DoesNotContain(game.Log.Lines, line => SingletonFallbackGuard.IsFallback(line.Level, line.Message));
    }

    [Theory]
    [InlineData(ViewNames.PlatformDetailView)]
    [InlineData(ViewNames.PlatformsView)]
    [InlineData(ViewNames.TrainsView)]
    [InlineData(ViewNames.MainBuildingView)]
    [InlineData(ViewNames.ConductorView)]
    [InlineData(ViewNames.ShortenConstructionView)]
    public void A_panel_of_the_station_left_open_is_put_away_when_the_world_map_opens(string panel)
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var game = station.Game;
        Show(game, panel);
        Assert.True(game.Host.Views.IsVisible(Whistlestop.Game.Ui.Framework.View.ViewsCategory, panel));

        game.Channels.openWorldMapEvent.Raise();
        Assert.True(game.RunUntil(() => game.Host.ContentScene?.Name == WorldMapSceneLoader.SceneName, 30), "The world map did not open");
        Settle(game);

        Assert.False(game.Host.Views.IsVisible(Whistlestop.Game.Ui.Framework.View.ViewsCategory, panel), panel + " is still open over the world map");
    }

    private static void Settle(HeadlessGame game) => game.Step(30);

    private static void Show(HeadlessGame game, string view)
    {
        game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, view, instant: false);
        Settle(game);
    }

    private static void Click(HeadlessGame game, UiButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsActiveAndEnabled, button.SceneObject.Name + " is not there to press");
        button.OnClick.Invoke();
        Settle(game);
    }

    private static T Find<T>(HeadlessGame game)
        where T : class => game.Host.FindActive<T>() ?? throw new InvalidOperationException("No active " + typeof(T).Name);

    private static T View<T>(HeadlessGame game, string name)
        where T : Whistlestop.Game.Ui.Framework.View =>
        game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, name)!.SceneObject.GetComponent<T>()!;
}
