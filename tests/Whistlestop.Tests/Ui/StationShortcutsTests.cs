using Whistlestop.Game.Core;
using Whistlestop.Game.Debug;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Hud;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The station's keys on the real game: they buy only what the panels would offer, say when the coins do
/// not reach, and their card stays away until asked for.</summary>
[Collection(HostCollection.Name)]
public sealed class StationShortcutsTests
{
    // The test sheet: platform p costs 500 p (conductor 300 p); level k costs 100 k (building), 50 k (platform),
    // 80 k (train).
    [Theory]
    [InlineData(new[] { Key.B }, true)]
    [InlineData(new[] { Key.Digit3, Key.C }, false)]
    [InlineData(new[] { Key.Digit3, Key.P }, false)]
    [InlineData(new[] { Key.Digit3, Key.T }, false)]
    public void A_key_buys_nothing_for_a_platform_the_panels_do_not_offer(Key[] keys, bool platformTwoBeingBuilt)
    {
        using var station = Station(coins: 1e9, platformTwoBeingBuilt);
        var before = GameJson.Serialize(station.PlatformProgress(3));
        var results = new List<float>();
        station.Game.Channels.unlockedPlatformEvent.GameEventAction += results.Add;
        station.Game.Channels.unlockedConductorEvent.GameEventAction += results.Add;
        station.Game.Channels.leveledUpPlatformEvent.GameEventAction += results.Add;
        station.Game.Channels.leveledUpTrainEvent.GameEventAction += results.Add;

        Press(station.Game, keys);

        Assert.Equal(before, GameJson.Serialize(station.PlatformProgress(3)));
        Assert.DoesNotContain(3f, results);
        Assert.NotEqual(3, GameManager.Instance.CurrentlySelectedPlatformId);
    }

    [Fact]
    public void B_buys_the_platform_the_list_offers_once_the_construction_is_over()
    {
        using var station = Station(coins: 1e9, platformTwoBeingBuilt: true);
        station.PlatformProgress(2).ConstructionFinished = true;

        Press(station.Game, Key.B);

        Assert.True(station.PlatformProgress(3).Unlocked);
        Assert.False(station.PlatformProgress(4).Unlocked);
    }

    [Theory]
    [InlineData(Key.M, 99, true)]
    [InlineData(Key.P, 49, true)]
    [InlineData(Key.T, 79, true)]
    [InlineData(Key.C, 299, true)]
    [InlineData(Key.B, 999, true)]
    [InlineData(Key.M, 100, false)]
    [InlineData(Key.C, 300, false)]
    [InlineData(Key.Digit3, 0, false)]
    public void A_purchase_by_key_that_the_coins_do_not_cover_says_so_with_a_toast(Key key, double coins, bool toast)
    {
        using var station = Station(coins, platformTwoBeingBuilt: false);
        var shown = station.Game.Host.Toasts.ShownCount;

        Press(station.Game, key);

        Assert.Equal(toast ? shown + 1 : shown, station.Game.Host.Toasts.ShownCount);
        Assert.Equal(toast, station.Game.Host.Toasts.Visible.Any(t => t.Text == StationShortcuts.NotEnoughCoinsToast));
    }

    [Fact]
    public void Keys_refused_for_other_reasons_and_a_panel_refused_for_coins_show_no_toast()
    {
        using var station = Station(coins: 0, platformTwoBeingBuilt: true);
        station.PlatformProgress(1).ConductorUnlocked = true;
        var shown = station.Game.Host.Toasts.ShownCount;

        // The conductor is hired and no platform is on offer while one is built: nothing to pay for.
        Press(station.Game, Key.C, Key.B);
        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        station.Game.Step();

        Assert.Equal(shown, station.Game.Host.Toasts.ShownCount);
    }

    [Fact]
    public void The_card_of_the_keys_is_hidden_until_asked_for_and_lists_no_developer_key()
    {
        using var station = Station(coins: 0, platformTwoBeingBuilt: false);
        var views = station.Game.Host.Views;
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.ShortcutsView));

        Press(station.Game, Key.Help);
        station.Game.Step(15);
        Assert.True(views.IsVisible(View.ViewsCategory, ViewNames.ShortcutsView));
        var card = views.Find(View.ViewsCategory, ViewNames.ShortcutsView)!;
        Assert.DoesNotContain("F9", UiDriver.Find<UiLabel>(card, "Keys").Text, StringComparison.Ordinal);

        Press(station.Game, Key.Help);
        station.Game.Step(15);
        Assert.False(views.IsVisible(View.ViewsCategory, ViewNames.ShortcutsView));
    }

    public static TheoryData<Key, string> KeysUnderPanels()
    {
        var cases = new TheoryData<Key, string>();
        foreach (var key in new[] { Key.Digit2, Key.M, Key.P, Key.T, Key.C, Key.B })
        {
            foreach (var panel in new[] { "", ViewNames.SettingsView, ViewNames.ConductorView, ViewNames.ShortenConstructionView, ViewNames.RewardedVideoView })
            {
                cases.Add(key, panel);
            }
        }

        return cases;
    }

    // With no panel open each key selects or buys something; under a modal panel none does.
    [Theory]
    [MemberData(nameof(KeysUnderPanels))]
    public void A_key_acts_on_the_station_only_when_no_modal_panel_lies_over_it(Key key, string panel)
    {
        using var station = Station(coins: 1e9, platformTwoBeingBuilt: true);
        var game = station.Game;
        station.PlatformProgress(2).ConstructionFinished = true;
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        Open(game, panel);
        var before = GameJson.Serialize(GameManager.Instance.PlayerProgress);

        Press(game, key);

        var acted = GameManager.Instance.CurrentlySelectedPlatformId != 1 || GameJson.Serialize(GameManager.Instance.PlayerProgress) != before;
        Assert.Equal(panel.Length == 0, acted);
        Assert.Equal(panel.Length > 0, game.Host.Views.IsModalShown());
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(100, 1000)]
    [InlineData(500, 4500)]
    public void The_developer_purse_adds_nine_times_the_balance_and_at_least_1000(double coins, double gift)
    {
        using var station = Station(coins, platformTwoBeingBuilt: false);
        var updates = new List<float>();
        station.Game.Channels.coinUpdateEvent.GameEventAction += updates.Add;

        Assert.Equal(gift, DeveloperPurse.Give(GameManager.Instance));

        Assert.Equal(coins + gift, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal([(float)(coins + gift)], updates);
    }

    /// <summary>Station 1 of the test sheet with platform 1 built, platform 2 bought and being built or not, and
    /// platforms 3 and 4 not bought.</summary>
    private static StationGame Station(double coins, bool platformTwoBeingBuilt)
    {
        var station = StationGame.Open(SheetBuilder.Build(), prepare: p =>
        {
            p.CoinsValue = coins;
            if (platformTwoBeingBuilt)
            {
                var two = p.MapProgressById[1].PlatformProgressById[2];
                two.Unlocked = true;
                two.ConstructionFinished = false;
                two.ConstructionFinishesAt = Epoch.Current() + 3600;
            }
        });
        station.Game.Step(2);
        return station;
    }

    private static void Open(HeadlessGame game, string panel)
    {
        if (panel == ViewNames.RewardedVideoView)
        {
            Assert.True(game.RunUntil(() => game.Host.RewardedVideos.IsReady(RewardedVideoService.Placement), 30 * 30));
            game.Host.RewardedVideos.Show(RewardedVideoService.Placement);
        }
        else if (panel.Length > 0)
        {
            game.Host.Views.Show(View.ViewsCategory, panel, instant: false);
        }

        game.Step(2);
    }

    private static void Press(HeadlessGame game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Host.Keys.Press(key);
            game.Step();
        }
    }
}
