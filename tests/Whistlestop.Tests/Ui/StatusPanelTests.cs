using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Balancing;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The loading screen, the station's bars and the coin counter on the real game, headless.</summary>
[Collection(HostCollection.Name)]
public sealed class StatusPanelTests
{
    [Fact]
    public void The_start_up_bar_starts_empty_and_shows_each_status_as_it_comes_without_creeping()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        game.Step();
        var view = StartUp(game);
        var bar = UiDriver.Find<UiBox>(view, "Fill");
        Assert.True(view.CurrentlyVisible);
        Assert.Equal(0, bar.Fill);

        BalancingStartupTests.AnswerStamps(game, SheetBuilder.Stamp + 1);
        game.RunFor(10);
        Assert.Equal(0.25f, bar.Fill);
        Assert.Equal("Fetching the latest timetable...", UiDriver.Find<UiLabel>(view, "Status").Text);

        game.Web.WithAction("getAllTables").Single().Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1))));
        Assert.True(game.RunUntil(() => bar.Fill == 1, 10));
        Assert.Equal(1f, bar.Fill);
    }

    [Fact]
    public void The_loading_train_creeps_in_small_steps_no_further_than_80_percent_until_the_sheet_is_in()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        game.Step();
        var loading = StartUp(game).SceneObject.GetComponent<LoadingController>()!;
        var material = StartUp(game).SceneObject.GetComponent<Renderer>()!.GetMaterial(LoadingController.LoadingMaterial);
        game.RunFor(3);
        Assert.Equal(0, loading.RealValue);

        BalancingStartupTests.AnswerStamps(game, SheetBuilder.Stamp + 1);
        Assert.True(game.RunUntil(() => loading.RealValue > 0, 10));
        var values = new List<float> { loading.RealValue };
        for (var i = 0; i < 30 * 12; i++)
        {
            game.Step();
            if (loading.RealValue != values[^1])
            {
                values.Add(loading.RealValue);
            }
        }

        Assert.Equal(0.25f, values[0]);
        Assert.Equal(0.8f, values[^1], 4);
        for (var i = 1; i < values.Count; i++)
        {
            var step = values[i] - values[i - 1];
            Assert.True(step is > 0 and <= 0.2f + 1e-5f, "a step of " + step);
        }

        Assert.InRange(material.GetFloat(LoadingController.LoadingParameter), 0.7f, 0.8f);
    }

    [Fact]
    public void An_opened_station_puts_the_loading_screen_away_and_brings_its_bars_with_its_name()
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var game = station.Game;
        game.Step(30);

        var views = game.Host.Views;
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.StartUpView));
        Assert.False(StartUp(game).SceneObject.ActiveSelf);
        Assert.True(views.IsVisible(View.ViewsCategory, ViewNames.TopBarView));
        Assert.True(views.IsVisible(View.ViewsCategory, ViewNames.CoinView));
        Assert.True(views.IsVisible(View.ViewsCategory, ViewNames.StationTabsView));

        // The card of the keys waits to be asked for.
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.ShortcutsView));
        var title = UiDriver.Find<UiLabel>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "MapTitle");
        Assert.Equal(BalancingManager.Instance.BalancingSheet.GetMapInfo(1)!.MapName, title.Text);
    }

    [Fact]
    public void A_station_opened_from_another_refills_the_top_bar_that_stays_shown()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.MapProgressById[2].Unlocked = true);
        var game = station.Game;
        game.Step(30);
        var bar = game.Host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!;
        var shown = game.Log.Count("View shown: TopBarView");

        Assert.NotNull(game.Game!.Stations.Load(2));
        game.Step(30);

        Assert.True(bar.IsShown);
        Assert.Equal(shown, game.Log.Count("View shown: TopBarView"));
        Assert.Equal(BalancingManager.Instance.BalancingSheet.GetMapInfo(2)!.MapName, UiDriver.Find<UiLabel>(bar, "MapTitle").Text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(1e9f)]
    public void The_coin_counter_shows_the_balance_of_the_progress_whatever_the_payload(float payload)
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = 1234567.89);
        station.Game.Step(2);

        station.Game.Channels.coinUpdateEvent.Raise(payload);

        Assert.Equal("1.23M", CoinText(station.Game).Text);
    }

    [Fact]
    public void The_buff_bar_follows_the_buff_that_ends_last_and_hides_when_it_runs_out()
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var game = station.Game;
        var sheet = BalancingManager.Instance.BalancingSheet;
        sheet.Buffs[0].Duration = 60;
        sheet.Buffs[1].Duration = 180;
        var now = Game.Core.Epoch.Current();
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        running[now + 30] = sheet.Buffs[0].Id;
        running[now + 90] = sheet.Buffs[1].Id;
        var coins = game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!;
        var holder = UiDriver.Find<UiElement>(coins, "BuffActive");
        var fill = UiDriver.Find<UiBox>(coins, "Fill");

        game.Channels.buffUnlockedEvent.Raise();
        game.Step();

        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal((90 - HeadlessGame.Frame) / sheet.Buffs[1].Duration, fill.Fill, 3);

        running.Clear();
        game.RunFor(91);
        Assert.False(holder.SceneObject.ActiveSelf);

        game.Channels.buffUnlockedEvent.Raise();
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shortcut_keys_raise_the_same_requests_as_the_panels()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p =>
        {
            p.CoinsValue = 1e12;
            p.MapProgressById[1].PlatformProgressById[3].Unlocked = true;
        });
        var game = station.Game;
        game.Step(2);
        var level = station.MapProgress.MainBuildingLevel;

        game.Host.Keys.Press(Key.M);
        game.Step();
        game.Host.Keys.Press(Key.Digit3);
        game.Step();
        Assert.Equal(3, GameManager.Instance.CurrentlySelectedPlatformId);
        game.Host.Keys.Press(Key.Digit8);
        game.Step();

        Assert.Equal(level + 1, station.MapProgress.MainBuildingLevel);
        Assert.Equal(3, GameManager.Instance.CurrentlySelectedPlatformId);
    }

    private static StartUpView StartUp(HeadlessGame game) =>
        (StartUpView)game.Host.Views.Find(View.ViewsCategory, ViewNames.StartUpView)!.SceneObject.GetComponent<StartUpView>()!;

    private static UiLabel CoinText(HeadlessGame game) =>
        UiDriver.Find<UiLabel>(game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!, "CoinText");
}
