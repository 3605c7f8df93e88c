using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Game.Ui.Videos;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The building site's offer to shorten a construction with a rewarded video, from the tap on the site to
/// the reward (or none).</summary>
[Collection(HostCollection.Name)]
public sealed class ShortenConstructionPanelTests
{
    [Theory]
    [InlineData(40, false, "Watch an Ad and shorten Construction Time by 30 Minute(s)!", true)]
    [InlineData(31, false, "Watch an Ad and shorten Construction Time by 30 Minute(s)!", true)]
    [InlineData(20, false, ShortenConstructionView.FinishInstantlyText, true)]
    [InlineData(20, true, ShortenConstructionView.AlreadyShortenedText, false)]
    public void A_tap_on_the_building_site_opens_the_offer_that_fits_the_time_left(int minutesLeft, bool watched, string description, bool offered)
    {
        using var station = Building(minutesLeft, watched);
        var view = OpenFromSite(station);

        Assert.Equal(2, GameManager.Instance.CurrentlySelectedPlatformId);
        Assert.Equal(description, StationPanelTests.Text(view, "Description"));
        Assert.Equal(offered, UiDriver.Find<UiButton>(view, "WatchAdButton").Interactable);
        Assert.StartsWith((minutesLeft - 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + ":", StationPanelTests.Text(view, "Countdown"));
    }

    [Theory]
    [InlineData(1e14, "10675199 Day(s)")]
    [InlineData(double.PositiveInfinity, "10675199 Day(s)")]
    [InlineData(double.MaxValue, "10675199 Day(s)")]
    [InlineData(double.NaN, "00 Second(s)")]
    public void A_construction_end_beyond_any_countdown_shows_the_longest_one_on_the_site_and_in_the_list(double end, string countdown)
    {
        using var station = Building(minutesLeft: 50, watched: false);
        station.PlatformProgress(2).ConstructionFinishesAt = end;
        var view = OpenFromSite(station);
        station.Game.RunFor(2);

        Assert.Equal(countdown, StationPanelTests.Text(view, "Countdown"));
        var views = station.Game.Host.Views;
        views.Hide(View.ViewsCategory, ViewNames.ShortenConstructionView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.PlatformsView, instant: true);
        station.Game.RunFor(2);
        var row = UiDriver.Find<UiStack>(views.Find(View.ViewsCategory, ViewNames.PlatformsView)!, "Content").SceneObject.Children
            .Select(c => c.GetComponent<PlatformInfoUI>()).Single(r => r is { PlatformId: 2 })!;
        Assert.Equal(countdown, row.constructionCountdownText!.Text);
    }

    [Fact]
    public void A_finished_video_moves_the_end_and_the_notification_and_closes_the_panel()
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        var view = OpenFromSite(station);
        var end = station.PlatformProgress(2).ConstructionFinishesAt;

        WatchToTheEnd(station, view);

        var platform = station.PlatformProgress(2);
        Assert.Equal(end - 1800, platform.ConstructionFinishesAt, 3);
        Assert.True(platform.ShortConstructionAdWatched);
        Assert.False(platform.ConstructionFinished);
        var due = game.Clock.LocalNow.AddSeconds(platform.ConstructionFinishesAt - Epoch.Current());
        Assert.Equal(due, PushNotificationsManager.Instance.Notifications.Find(1)!.FireTime, TimeSpan.FromSeconds(1));
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.ShortenConstructionView));
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.RewardedVideoView));
    }

    [Fact]
    public void The_panel_reopened_as_it_closes_after_a_finished_video_offers_no_second_video()
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        var view = OpenFromSite(station);
        game.RunFor(2);
        StationPanelTests.Driver(game).Click(UiDriver.Find<UiElement>(view, "WatchAdButton"));
        Assert.True(game.RunUntil(() => !game.Host.RewardedVideos.IsShowing, 30 * 20));
        Assert.False(view.CurrentlyVisible);

        OpenFromSite(station);

        Assert.False(UiDriver.Find<UiButton>(view, "WatchAdButton").Interactable);
        Assert.Equal(ShortenConstructionView.AlreadyShortenedText, StationPanelTests.Text(view, "Description"));
    }

    [Fact]
    public void A_finished_video_that_covers_the_time_left_completes_the_platform_at_once()
    {
        using var station = Building(minutesLeft: 20, watched: false);
        var announced = new List<float>();
        station.Game.Channels.constructionUpdateOnMapEvent.GameEventAction += announced.Add;
        var view = OpenFromSite(station);

        WatchToTheEnd(station, view);

        Assert.True(station.PlatformProgress(2).ConstructionFinished);
        Assert.Equal([1f], announced);
        Assert.Null(PushNotificationsManager.Instance.Notifications.Find(1));
        Assert.False(station.Game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.ShortenConstructionView));
    }

    [Fact]
    public void The_reward_goes_to_the_site_the_video_was_asked_for_whatever_is_selected_when_it_ends()
    {
        using var station = Building(minutesLeft: 50, watched: false, alsoPlatformThree: true);
        var game = station.Game;
        var view = OpenFromSite(station);
        var ends = (station.PlatformProgress(2).ConstructionFinishesAt, station.PlatformProgress(3).ConstructionFinishesAt);
        game.RunFor(2);
        StationPanelTests.Driver(game).Click(UiDriver.Find<UiElement>(view, "WatchAdButton"));
        Assert.True(game.Host.RewardedVideos.IsShowing);

        // While the reel plays, the other building site is selected (the reel holds the keys and the pointer, so
        // only the selection's channel can do it).
        game.Channels.changePlatformEvent.Raise(3);
        game.Step();
        Assert.Equal(3, GameManager.Instance.CurrentlySelectedPlatformId);
        Assert.True(game.RunUntil(() => !game.Host.RewardedVideos.IsShowing, 30 * 20));

        Assert.Equal(ends.Item1 - 1800, station.PlatformProgress(2).ConstructionFinishesAt, 3);
        Assert.True(station.PlatformProgress(2).ShortConstructionAdWatched);
        Assert.Equal(ends.Item2, station.PlatformProgress(3).ConstructionFinishesAt);
        Assert.False(station.PlatformProgress(3).ShortConstructionAdWatched);
    }

    [Fact]
    public void A_construction_is_shortened_once_however_many_videos_are_finished_for_it()
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        game.RunFor(2);
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        var end = station.PlatformProgress(2).ConstructionFinishesAt;

        for (var video = 0; video < 2; video++)
        {
            Assert.True(game.RunUntil(() => game.Host.RewardedVideos.IsReady(RewardedVideoService.Placement), 30 * 30));
            AdsManager.Instance.ShowRewardedAdForConstructionTimeReduce();
            Assert.True(game.Host.RewardedVideos.IsShowing);
            game.Host.RewardedVideos.ForcedOutcome = ShowResult.Finished;
            game.Step(2);
        }

        Assert.Equal(end - 1800, station.PlatformProgress(2).ConstructionFinishesAt, 3);
        Assert.Equal(1, game.Log.Count("The construction of platform 2 of map 1 is already shortened"));
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "The ad was skipped")]
    [InlineData(ShowResult.Failed, "The ad did not finish due to an error.")]
    public void A_skipped_or_failed_video_pays_nothing_and_leaves_the_panel_open(ShowResult outcome, string logged)
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        var view = OpenFromSite(station);
        var end = station.PlatformProgress(2).ConstructionFinishesAt;
        var driver = StationPanelTests.Driver(game);
        game.RunFor(2);

        driver.Click(UiDriver.Find<UiElement>(view, "WatchAdButton"));
        game.Step(15);
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.RewardedVideoView));
        if (outcome == ShowResult.Skipped)
        {
            // The player closes the reel half-way through.
            game.RunFor(5);
            var reel = StationPanelTests.Panel<RewardedVideoView>(game, ViewNames.RewardedVideoView);
            driver.Click(UiDriver.Find<UiElement>(reel, "CloseButton"));
        }
        else
        {
            game.Host.RewardedVideos.ForcedOutcome = ShowResult.Failed;
        }

        game.Step(15);

        Assert.Equal(1, game.Log.Count(logged));
        Assert.Equal(end, station.PlatformProgress(2).ConstructionFinishesAt);
        Assert.False(station.PlatformProgress(2).ShortConstructionAdWatched);
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.ShortenConstructionView));
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.RewardedVideoView));
        Assert.True(view.CurrentlyVisible);
    }

    [Theory]
    [InlineData(new[] { RewardKind.Buff, RewardKind.ConstructionTimeReduce }, true)]
    [InlineData(new[] { RewardKind.ConstructionTimeReduce, RewardKind.Buff }, false)]
    [InlineData(new[] { RewardKind.ConstructionTimeReduce, RewardKind.DoubleIdleIncome }, false)]
    public void The_last_request_before_the_finish_decides_the_reward(RewardKind[] requests, bool shortened)
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        game.RunFor(2);
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        var ads = AdsManager.Instance;
        ads.ShowRewardedAdForConstructionTimeReduce();
        Assert.True(game.Host.RewardedVideos.IsShowing);
        foreach (var request in requests)
        {
            // Later requests find the video playing: each still sets the reward, none starts a second video.
            Request(ads, request);
        }

        Assert.Equal(requests[^1], ads.RewardKind);
        game.Host.RewardedVideos.ForcedOutcome = ShowResult.Finished;
        game.Step(2);

        Assert.Equal(shortened, station.PlatformProgress(2).ShortConstructionAdWatched);
    }

    [Fact]
    public void With_no_video_ready_a_request_tells_the_player_and_keeps_its_reward_kind()
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        game.Step(2);
        Assert.False(game.Host.RewardedVideos.IsReady(RewardedVideoService.Placement));
        var toasts = game.Host.Toasts.ShownCount;

        AdsManager.Instance.ShowRewardedAdForConstructionTimeReduce();

        Assert.Equal(RewardKind.ConstructionTimeReduce, AdsManager.Instance.RewardKind);
        Assert.Equal(toasts + 1, game.Host.Toasts.ShownCount);
        Assert.Equal(AdsManager.NotReadyToast, game.Host.Toasts.Visible[^1].Text);
        Assert.True(game.Log.Contains(LogLevel.Info, "Rewarded ad not ready at the moment! Please try again later!"));
        Assert.False(game.Host.RewardedVideos.IsShowing);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_construction_finishing_closes_the_panel_only_on_the_loaded_map(int mapId, bool stays)
    {
        using var station = Building(minutesLeft: 50, watched: false);
        OpenFromSite(station);

        station.Game.Channels.constructionUpdateOnMapEvent.Raise(mapId);
        station.Game.Step(15);

        Assert.Equal(stays, station.Game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.ShortenConstructionView));
    }

    private static void Request(AdsManager ads, RewardKind kind)
    {
        switch (kind)
        {
            case RewardKind.Buff:
                ads.ShowRewardedAdForBuff();
                break;
            case RewardKind.DoubleIdleIncome:
                ads.ShowRewardedAdForDoubleIdleIncome();
                break;
            default:
                ads.ShowRewardedAdForConstructionTimeReduce();
                break;
        }
    }

    /// <summary>A station whose platform 2 (60 minutes to build, shortened by half of that) is being built, and
    /// platform 3 as well when asked (two sites at once, as a developer's purchase can make them).</summary>
    [Fact]
    public void The_offer_and_its_video_allocate_nothing_per_frame_while_they_count_down()
    {
        using var station = Building(minutesLeft: 50, watched: false);
        var game = station.Game;
        var view = OpenFromSite(station);
        game.RunFor(3);

        var offer = FewestBytesInTwoSeconds(game);

        StationPanelTests.Driver(game).Click(UiDriver.Find<UiElement>(view, "WatchAdButton"));
        game.RunFor(2);
        Assert.True(game.Host.RewardedVideos.IsShowing);
        var video = FewestBytesInTwoSeconds(game);
        Assert.True(game.Host.RewardedVideos.IsShowing);

        Assert.Equal((0L, 0L), (offer, video));
    }

    /// <summary>The least allocated in any of three spans of two seconds, each with two changes of the countdown's
    /// text. Work done every frame or at each change shows in every span; the runtime's own rare allocation on the
    /// test's thread (seen once in a full run on a busy machine: 616 bytes in one span) does not make it fail.</summary>
    private static long FewestBytesInTwoSeconds(HeadlessGame game)
    {
        var fewest = long.MaxValue;
        for (var span = 0; span < 3; span++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(60);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }

    private static StationGame Building(int minutesLeft, bool watched, bool alsoPlatformThree = false)
    {
        var sheet = SheetBuilder.Build();
        sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[2].BuildTimeInMinutes = 60;
        sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[3].BuildTimeInMinutes = 60;
        return StationGame.Open(sheet, prepare: p =>
        {
            foreach (var id in alsoPlatformThree ? new[] { 2, 3 } : [2])
            {
                var platform = p.MapProgressById[1].PlatformProgressById[id];
                platform.Unlocked = true;
                platform.ConstructionFinished = false;
                platform.ShortConstructionAdWatched = watched;
                platform.ConstructionFinishesAt = Epoch.Current() + (minutesLeft * 60);
            }
        });
    }

    private static ShortenConstructionView OpenFromSite(StationGame station)
    {
        var game = station.Game;
        game.Step(3);
        var site = station.Platform(2).SceneObject.Transform.Position;
        StationPanelTests.TapWorld(StationPanelTests.Driver(game), site + new Vector3(0, 0, 0.1f * PlatformLook.Width));
        game.Step(15);
        var view = StationPanelTests.Panel<ShortenConstructionView>(game, ViewNames.ShortenConstructionView);
        Assert.True(view.CurrentlyVisible);
        return view;
    }

    private static void WatchToTheEnd(StationGame station, ShortenConstructionView view)
    {
        var game = station.Game;
        game.RunFor(2);
        StationPanelTests.Driver(game).Click(UiDriver.Find<UiElement>(view, "WatchAdButton"));
        Assert.True(game.Host.RewardedVideos.IsShowing);
        Assert.True(game.RunUntil(() => !game.Host.RewardedVideos.IsShowing, 30 * 20));
        game.Step(15);
    }
}
