using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Economy;

[Collection(HostCollection.Name)]
public sealed class ConstructionManagerTests
{
    [Fact]
    public void A_construction_completes_on_the_first_frame_after_its_end_and_is_announced_once()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 30, out var platform);
        var announced = RecordAnnouncements(game);
        var end = platform.ConstructionFinishesAt;

        game.Clock.Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromMilliseconds(1));
        game.Step(1, 0);
        Assert.False(platform.ConstructionFinished);

        game.Clock.Advance(TimeSpan.FromMilliseconds(2));
        Assert.True(Epoch.Current() > end);
        game.Step(1, 0);
        game.Step(5);

        Assert.True(platform.ConstructionFinished);
        Assert.Equal([1f], announced);
        Assert.Null(Notifications.Find(1));
        Assert.False(ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(1));
        var saved = GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.True(saved.MapProgressById[1].PlatformProgressById[2].ConstructionFinished);
    }

    [Fact]
    public void A_construction_that_ends_exactly_now_is_not_yet_complete()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 30, out var platform);
        platform.ConstructionFinishesAt = Epoch.Current();

        ConstructionManager.Instance.UpdateConstructionState();
        Assert.False(platform.ConstructionFinished);

        game.Step();
        Assert.True(platform.ConstructionFinished);
    }

    [Fact]
    public void While_constructions_are_pending_the_check_runs_only_once_the_earliest_end_has_passed()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 30, out _);
        var store = (MemoryKeyValueStore)game.Store;
        var manager = ConstructionManager.Instance;
        Assert.Equal(Epoch.Current() + 1800, manager.closestFinishingTime, 3);

        // The purchase's own save at the end of its frame; after it nothing the check would see changes, and it does
        // not run, so coins changed now are not saved by it.
        game.Step();
        GameManager.Instance.AddCoins(1);
        var writes = store.WriteCount;
        game.Step(30);
        Assert.Equal(writes, store.WriteCount);

        game.Clock.Advance(TimeSpan.FromMinutes(31));
        game.Step();
        Assert.Equal(0, manager.closestFinishingTime);

        // The check's save, and the backup that a save keeps once a minute has passed since the last.
        Assert.Equal(writes + 2, store.WriteCount);
    }

    [Fact]
    public void A_construction_that_ended_while_the_game_was_closed_completes_quietly_at_start()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        var progress = NewPlayerProgress();
        var platform = progress.MapProgressById[1].PlatformProgressById[3];
        platform.Unlocked = true;
        platform.ConstructionFinished = false;
        platform.ConstructionFinishesAt = (HeadlessGame.DefaultStart - DateTime.UnixEpoch).TotalSeconds - 60;
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(progress));
        using var game = new HeadlessGame(store);
        Notifications.Schedule(new LocalNotification { Id = 1, ChannelId = "channel_id", Title = "t", Text = "x", FireTime = game.Clock.LocalNow.AddHours(1) });
        var announced = RecordAnnouncements(game);

        game.BringToInitialized();
        game.Step();

        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[3].ConstructionFinished);
        Assert.Empty(announced);
        Assert.Null(Notifications.Find(1));
    }

    [Fact]
    public void Shortening_with_50_of_60_minutes_left_ends_30_minutes_earlier_and_moves_the_notification()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 60, out var platform);
        var end = platform.ConstructionFinishesAt;
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Step(1, 0);

        ConstructionManager.Instance.ShortenConstructionTime(1, 2);

        Assert.Equal(end - 1800, platform.ConstructionFinishesAt);
        Assert.True(platform.ShortConstructionAdWatched);
        Assert.False(platform.ConstructionFinished);
        Assert.Equal(game.Clock.LocalNow.AddMinutes(20), Notifications.Find(1)!.FireTime, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void Shortening_with_20_minutes_left_completes_at_once_announces_it_and_cancels_the_notification()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 60, out var platform);
        var announced = RecordAnnouncements(game);
        game.Clock.Advance(TimeSpan.FromMinutes(40));

        ConstructionManager.Instance.ShortenConstructionTime(1, 2);

        Assert.True(platform.ConstructionFinished);
        Assert.Equal([1f], announced);
        Assert.Null(Notifications.Find(1));
        var saved = GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.True(saved.MapProgressById[1].PlatformProgressById[2].ShortConstructionAdWatched);
    }

    [Fact]
    public void A_shortening_that_leaves_5_seconds_keeps_the_old_notification_until_the_platform_completes()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 60, out var platform);
        var oldFireTime = Notifications.Find(1)!.FireTime;
        game.Clock.Advance(TimeSpan.FromSeconds((30 * 60) - 5));

        ConstructionManager.Instance.ShortenConstructionTime(1, 2);
        Assert.Equal(oldFireTime, Notifications.Find(1)!.FireTime);

        game.RunFor(4.9);
        Assert.False(platform.ConstructionFinished);
        game.RunFor(0.2);
        Assert.True(platform.ConstructionFinished);
        Assert.Null(Notifications.Find(1));
    }

    [Fact]
    public void Two_constructions_on_one_map_share_one_notification_which_either_completion_cancels()
    {
        using var game = BoughtPlatformTwo(buildMinutes: 30, out _);
        GameManager.Instance.AddCoins(1500);
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Channels.unlockPlatformEvent.Raise(3);
        Assert.Equal(game.Clock.LocalNow.AddMinutes(30), Notifications.Find(1)!.FireTime);
        Assert.Single(Notifications.Scheduled, n => n.Id == 1);

        game.Clock.Advance(TimeSpan.FromMinutes(26));
        game.Step();

        Assert.Null(Notifications.Find(1));
        Assert.True(ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(1));
    }

    private static LocalNotificationService Notifications => PushNotificationsManager.Instance.Notifications;

    private static HeadlessGame BoughtPlatformTwo(int buildMinutes, out PlatformProgress platform)
    {
        var sheet = SheetBuilder.Build();
        foreach (var (_, map) in sheet.MapInfos)
        {
            foreach (var (_, info) in map.PlatformsInfo!.PlatformInfos)
            {
                info.BuildTimeInMinutes = buildMinutes;
            }
        }

        var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), sheet)).BringToInitialized();
        game.Step();
        game.Channels.mapLoadedEvent.Raise(1);
        GameManager.Instance.AddCoins(1000);
        game.Channels.unlockPlatformEvent.Raise(2);
        game.Channels.changePlatformEvent.Raise(2);
        platform = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2];
        Assert.False(platform.ConstructionFinished);
        return game;
    }

    private static List<float> RecordAnnouncements(HeadlessGame game)
    {
        var announced = new List<float>();
        game.Channels.constructionUpdateOnMapEvent.GameEventAction += announced.Add;
        return announced;
    }

    private static PlayerProgress NewPlayerProgress()
    {
        var progress = new PlayerProgress { CoinsValue = 10 };
        for (var m = 1; m <= 3; m++)
        {
            var map = new MapProgress { Unlocked = m == 1 };
            for (var p = 1; p <= 4; p++)
            {
                map.PlatformProgressById[p] = new PlatformProgress { Unlocked = p == 1, ConstructionFinished = true, TrainProgress = new TrainProgress() };
            }

            progress.MapProgressById[m] = map;
        }

        return progress;
    }
}
