using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.CoinsEarned;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Economy;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The offer of the coins earned while away, played through the pointer on the world map after three hours
/// away: 18,000 coins of a two-hour cap (see <see cref="IncomeManagerTests"/>).</summary>
[Collection(HostCollection.Name)]
public sealed class CoinsEarnedPanelTests
{
    [Fact]
    public void The_offer_shows_the_amount_and_collect_books_it_once_even_clicked_again_as_it_fades()
    {
        using var map = IncomeManagerTests.Return(3 * 3600);
        var view = View(map);
        var earnCash = AudioManager.Instance.earnCashSource!;
        var sounds = earnCash.PlayCount;
        Assert.Equal("18.0K $", UiDriver.Find<UiLabel>(view, "CoinsEarnedText").Text);
        var coins = Coins();

        var ok = UiDriver.Find<UiElement>(view, "OkButton");
        map.Driver.Click(ok);
        map.Driver.Click(ok);
        map.Game.Step(15);

        Assert.Equal(coins + 18_000, Coins());
        Assert.False(IncomeManagerTests.OfferShown(map.Game));
        Assert.Equal(1, earnCash.PlayCount - sounds);
    }

    [Fact]
    public void Escape_collects_the_coins_as_they_are()
    {
        using var map = IncomeManagerTests.Return(3 * 3600);
        var coins = Coins();

        map.Game.Host.Keys.Press(Key.Escape);
        map.Game.Step(15);

        Assert.Equal(coins + 18_000, Coins());
        Assert.False(IncomeManagerTests.OfferShown(map.Game));
    }

    [Fact]
    public void A_finished_video_doubles_the_coins_and_puts_the_offer_away()
    {
        using var map = Connected(IncomeManagerTests.Return(3 * 3600));
        var coins = Coins();

        map.Driver.Click(UiDriver.Find<UiElement>(View(map), "DoubleButton"));
        map.Game.Step(15);
        Assert.Equal(RewardKind.DoubleIdleIncome, AdsManager.Instance.RewardKind);
        Assert.True(map.Game.Host.RewardedVideos.IsShowing);
        Assert.True(IncomeManagerTests.OfferShown(map.Game), "the offer went away before the video finished");
        map.Game.Host.RewardedVideos.ForcedOutcome = ShowResult.Finished;
        map.Game.Step(15);

        Assert.Equal(coins + 36_000, Coins());
        Assert.Equal(1, map.Game.Log.Count("Book Double Idle Income :36000"));
        Assert.False(IncomeManagerTests.OfferShown(map.Game));
        Assert.True(IncomeManager.Instance.IdleIncomeCollected);
    }

    [Fact]
    public void A_skipped_video_leaves_the_offer_open_to_be_collected_once()
    {
        using var map = Connected(IncomeManagerTests.Return(3 * 3600));
        var coins = Coins();
        map.Driver.Click(UiDriver.Find<UiElement>(View(map), "DoubleButton"));
        map.Game.Step(15);

        map.Game.Host.RewardedVideos.ForcedOutcome = ShowResult.Skipped;
        map.Game.Step(15);
        Assert.True(IncomeManagerTests.OfferShown(map.Game));
        Assert.Equal(coins, Coins());

        map.Driver.Click(UiDriver.Find<UiElement>(View(map), "OkButton"));
        map.Game.Step(15);
        Assert.Equal(coins + 18_000, Coins());
    }

    [Fact]
    public void Without_a_connection_the_player_is_told_and_the_offer_stays()
    {
        using var map = IncomeManagerTests.Return(3 * 3600);
        map.Game.Web.OnRequest = r => r.Fail("unreachable");
        var view = View(map);

        map.Driver.Click(UiDriver.Find<UiElement>(view, "DoubleButton"));
        map.Game.Step(5);

        Assert.Equal(CoinsEarnedView.NoConnectionToast, map.Game.Host.Toasts.Visible[^1].Text);
        Assert.False(map.Game.Host.RewardedVideos.IsShowing);
        Assert.True(IncomeManagerTests.OfferShown(map.Game));
        Assert.False(view.SceneObject.GetComponent<CoinsEarnedView>()!.waitingForResponse);
    }

    [Fact]
    public void Pressing_double_twice_while_the_probe_runs_starts_one_probe()
    {
        using var map = IncomeManagerTests.Return(3 * 3600);
        var double_ = UiDriver.Find<UiElement>(View(map), "DoubleButton");

        map.Driver.Click(double_);
        map.Driver.Click(double_);

        Assert.Single(map.Game.Web.Requests, r => r.Method == "HEAD");
    }

    [Fact]
    public void Coins_collected_while_the_probe_runs_are_not_doubled_when_it_answers()
    {
        using var map = IncomeManagerTests.Return(3 * 3600);
        map.Game.RunFor(2);
        var coins = Coins();
        var view = View(map);
        map.Driver.Click(UiDriver.Find<UiElement>(view, "DoubleButton"));
        map.Driver.Click(UiDriver.Find<UiElement>(view, "OkButton"));

        map.Game.Web.Requests.Single(r => r.Method == "HEAD").Reply("", 200);
        map.Game.Step(15);

        Assert.False(map.Game.Host.RewardedVideos.IsShowing);
        Assert.Equal(coins + 18_000, Coins());
    }

    private static double Coins() => GameManager.Instance.PlayerProgress.CoinsValue;

    private static UiView View(WorldMapGame map)
    {
        map.Game.Step(15);
        Assert.True(IncomeManagerTests.OfferShown(map.Game), "no offer is shown");
        return map.Game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.CoinsEarnedView)!;
    }

    /// <summary>The probe finds the connection, and a video is ready.</summary>
    private static WorldMapGame Connected(WorldMapGame map)
    {
        map.Game.Web.OnRequest = r =>
        {
            if (r.Method == "HEAD")
            {
                r.Reply("", 200);
            }
        };
        Assert.True(map.Game.RunUntil(() => map.Game.Host.RewardedVideos.IsReady(RewardedVideoService.Placement), 300), "no video became ready");
        return map;
    }
}
