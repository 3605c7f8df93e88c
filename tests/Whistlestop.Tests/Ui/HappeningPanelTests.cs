using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Happening;
using Whistlestop.Game.Ui.Videos;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Economy;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The buff offer over a station: what it shows, the video it asks for, and the buff bar of the coin display
/// once the buff runs.</summary>
[Collection(HostCollection.Name)]
public sealed class HappeningPanelTests
{
    [Theory]
    [InlineData(45f, "45 seconds")]
    [InlineData(2.5f, "2.5 seconds")]
    [InlineData(0f, null)]
    public void The_offer_shows_the_buffs_picture_name_description_and_duration_and_an_instant_reward_no_duration(float duration, string? shown)
    {
        var sheet = SheetBuilder.Build();
        sheet.Buffs = [BuffManagerTests.Buff(2, duration, tickets: 2)];
        using var station = BuffManagerTests.Station(sheet);
        var view = Open(station.Game);

        Assert.Equal("Buff 2", StationPanelTests.Text(view, "BuffName"));
        Assert.Equal("What buff 2 does", StationPanelTests.Text(view, "BuffDescription"));
        var durationText = UiDriver.Find<UiLabel>(view, "BuffDuration");
        Assert.Equal(shown is not null, durationText.SceneObject.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, durationText.Text);
        }

        var picture = UiDriver.Find<UiIcon>(view, "BuffImage");
        Assert.Equal(SpriteManager.Instance.GetBuffSpriteById(2), new UiSprite(picture.Kind, picture.Color));
        Assert.Equal(2, BuffManager.Instance.CurrentlyShownBuffId);
        Assert.True(BuffManager.Instance.BuffOfferVisible);

        StationPanelTests.Driver(station.Game).Click(UiDriver.Find<UiElement>(view, "CloseButton"));
        station.Game.Step(15);
        Assert.False(BuffManager.Instance.BuffOfferVisible);
        Assert.Empty(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void The_buff_is_granted_after_a_finished_video_and_not_after_a_skipped_or_failed_one(ShowResult outcome, bool granted)
    {
        using var station = BuffManagerTests.Station();
        var game = station.Game;
        var unlocked = 0;
        game.Channels.buffUnlockedEvent.GameEventAction += () => unlocked++;
        var view = Open(game);
        var driver = StationPanelTests.Driver(game);

        driver.Click(UiDriver.Find<UiElement>(view, "PlayAdButton"));
        game.Step(15);
        Assert.True(game.Host.RewardedVideos.IsShowing);
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.HappeningView));
        if (outcome == ShowResult.Skipped)
        {
            var reel = StationPanelTests.Panel<RewardedVideoView>(game, ViewNames.RewardedVideoView);
            driver.Click(UiDriver.Find<UiElement>(reel, "CloseButton"));
        }
        else if (outcome == ShowResult.Failed)
        {
            game.Host.RewardedVideos.ForcedOutcome = ShowResult.Failed;
        }

        Assert.True(game.RunUntil(() => !game.Host.RewardedVideos.IsShowing, 30 * 30));
        game.Step();

        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        Assert.Equal(granted ? 1 : 0, running.Count);
        Assert.Equal(granted ? 1 : 0, unlocked);
        if (granted)
        {
            Assert.Equal(BuffManager.Instance.CurrentlyShownBuffId, running.Single().Value);
            Assert.Equal(2, BuffManager.Instance.BuffMultiplier.TicketPriceMultiplier);
        }
        else
        {
            Assert.All(BuffManagerTests.Factors(), f => Assert.Equal(1f, f));
        }
    }

    [Fact]
    public void Without_a_connection_the_offer_stays_open_with_a_toast_and_a_second_press_while_asking_starts_no_second_probe()
    {
        using var station = BuffManagerTests.Station(probeStatus: 503);
        var game = station.Game;
        var view = Open(game);
        var heads = game.Web.Requests.Count(r => r.Method == "HEAD");
        game.Web.OnRequest = null;
        var driver = StationPanelTests.Driver(game);
        var play = UiDriver.Find<UiElement>(view, "PlayAdButton");

        driver.Click(play);
        driver.Click(play);
        Assert.Equal(heads + 1, game.Web.Requests.Count(r => r.Method == "HEAD"));

        // No answer: the probe gives up after five seconds, and the offer can be pressed again.
        game.RunFor(5.3);
        Assert.Contains(game.Host.Toasts.Visible, t => t.Text == HappeningView.NoConnectionToast);
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.HappeningView));
        Assert.False(game.Host.RewardedVideos.IsShowing);
        driver.Click(play);
        Assert.Equal(heads + 2, game.Web.Requests.Count(r => r.Method == "HEAD"));
    }

    [Fact]
    public void The_buff_bar_shows_how_many_buffs_run_and_the_time_left_of_the_one_that_ends_last()
    {
        using var station = BuffManagerTests.Station();
        var game = station.Game;
        var coins = game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!;
        var holder = UiDriver.Find<UiElement>(coins, "BuffActive");
        var time = UiDriver.Find<UiLabel>(coins, "BuffTimeLeft");
        var fill = UiDriver.Find<UiBox>(coins, "Fill");
        var buffs = BuffManager.Instance;
        Assert.False(holder.SceneObject.ActiveSelf);

        buffs.CurrentlyShownBuffId = 4;
        buffs.UnlockCurrentlyShownBuff();
        game.Step();
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal("01:30", time.Text);

        game.RunFor(10);
        buffs.CurrentlyShownBuffId = 1;
        buffs.UnlockCurrentlyShownBuff();
        game.Step();
        Assert.Equal("2 buffs · 01:20", time.Text);
        Assert.Equal(80f / 90, fill.Fill, 2);

        // The shorter buff ends first; the bar runs on with the other until it empties.
        game.RunFor(61);
        Assert.Equal("19 Second(s)", time.Text);
        game.RunFor(19);
        Assert.False(holder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Running_buffs_and_their_bar_allocate_nothing_per_frame_between_saves()
    {
        using var station = BuffManagerTests.Station();
        var game = station.Game;
        var store = (MemoryKeyValueStore)game.Store;
        game.RunFor(60);
        BuffManager.Instance.CurrentlyShownBuffId = 4;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        BuffManager.Instance.CurrentlyShownBuffId = 1;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        game.Step();
        var writes = store.WriteCount;
        Assert.True(game.RunUntil(() => store.WriteCount > writes, 400));

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(240);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp.Count);
    }

    private static HappeningView Open(HeadlessGame game)
    {
        game.Host.Views.Show(View.ViewsCategory, ViewNames.HappeningView, instant: false);
        game.Step(15);
        return StationPanelTests.Panel<HappeningView>(game, ViewNames.HappeningView);
    }
}
