using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

[Collection(HostCollection.Name)]
public sealed class PushNotificationsManagerTests
{
    private const string BalancingUrl = "http://balancing.test/exec";

    // 10:00 local time, an hour ahead of UTC.
    private static readonly DateTime StartUtc = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_start_at_10_schedules_the_reminders_for_22_10_next_day_and_10_two_days_later_replacing_the_old_ones()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), clock: new SettableWallClock(StartUtc, TimeSpan.FromHours(1)));
        var layer = PushNotificationsManager.Instance.Notifications;
        layer.Schedule(new LocalNotification { Id = 100003, ChannelId = "channel_id", Title = "old", Text = "old", FireTime = game.Clock.LocalNow.AddDays(9) });
        var initAt = DateTime.MinValue;
        game.Channels.initializationFinishedEvent.GameEventAction += () => initAt = game.Clock.LocalNow;

        game.BringToInitializationFinished();

        Assert.Equal(new DateTime(2026, 12, 23, 10, 0, 2), initAt, TimeSpan.FromSeconds(1));
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3), PushNotificationsManager.Instance.defaultChannel);
        Assert.Contains(PushNotificationsManager.Instance.defaultChannel, layer.Channels);
        var reminders = layer.Scheduled.ToDictionary(n => n.Id);
        Assert.Equal([100001, 100002, 100003], reminders.Keys);
        Assert.Equal(initAt.AddHours(12), reminders[100001].FireTime);
        Assert.Equal(initAt.AddHours(24), reminders[100002].FireTime);
        Assert.Equal(initAt.AddHours(48), reminders[100003].FireTime);
        Assert.Null(reminders[100001].IntentData);
        Assert.Equal("{\"Id\":1,\"Coins\":1000}", reminders[100002].IntentData);
        Assert.Equal("{\"Id\":2,\"Coins\":3000}", reminders[100003].IntentData);
        Assert.All(reminders.Values, n => Assert.Equal("channel_id", n.ChannelId));
        Assert.Contains(reminders[100003].Title, PushNotificationsManager.Instance.oneHundredTwentyHoursGoneTexts.Select(t => t.Title));
    }

    [Fact]
    public void With_one_entry_in_a_reminder_list_that_entry_is_always_used()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        var manager = PushNotificationsManager.Instance;
        manager.twentyFourHoursGoneTexts = [new NotificationSet { Title = "Only", Text = "One" }];

        game.BringToInitializationFinished();

        var first = manager.Notifications.Find(PushNotificationsManager.FirstReminderId)!;
        Assert.Equal(("Only", "One"), (first.Title, first.Text));
    }

    [Fact]
    public void A_reminder_whose_text_list_is_empty_is_left_out_and_the_others_are_scheduled()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()));
        var manager = PushNotificationsManager.Instance;
        manager.seventyTwoHoursGoneTexts = [];

        game.BringToInitializationFinished();

        Assert.Equal([100001, 100003], manager.Notifications.Scheduled.Select(n => n.Id));
        Assert.Contains((LogLevel.Warning, "Reminder 100002 has no texts and is not scheduled"), game.Log.Lines);
    }

    [Theory]
    [InlineData(100002, 1000)]
    [InlineData(100003, 3000)]
    [InlineData(100001, 0)]
    [InlineData(1, 0)]
    public void Opening_the_game_from_a_reminder_pays_its_gift(int openedWith, int gift)
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-gift-");
        try
        {
            using (var first = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName))
            {
                first.BringToInitializationFinished();
                ConstructionManager.Instance.SetPushNotification(1, Game.Core.Epoch.Current() + 60);
            }

            var later = new SettableWallClock(HeadlessGame.DefaultStart.AddHours(49));
            using var second = Opened(openedWith, folder.FullName, later);
            var tookPart = second.Log.Lines.Count(l => l.Message.StartsWith("Coins to be earned: ", StringComparison.Ordinal));

            Assert.Equal(250 + gift, GameManager.Instance.PlayerProgress.CoinsValue);
            if (gift > 0)
            {
                Assert.Equal(1, tookPart);
                Assert.Contains(("Coins to be earned: " + gift), second.Log.Lines.Select(l => l.Message));
                var toast = Assert.Single(second.Host.Toasts.Visible, t => t.Text.EndsWith("extra coins!", StringComparison.Ordinal));
                Assert.Equal(gift + "$ extra coins!", toast.Text);
                Assert.Equal(3, toast.Duration);
            }
            else
            {
                Assert.Equal(0, tookPart);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(100002, 23, "its time has not come")]
    [InlineData(100042, 49, "it is not scheduled")]
    public void A_number_typed_for_a_notification_that_has_not_fired_pays_nothing(int openedWith, int hoursLater, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-gift-");
        try
        {
            using (var first = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName))
            {
                first.BringToInitializationFinished();
            }

            using var second = Opened(openedWith, folder.FullName, new SettableWallClock(HeadlessGame.DefaultStart.AddHours(hoursLater)));

            Assert.Equal(250, GameManager.Instance.PlayerProgress.CoinsValue);
            Assert.Contains((LogLevel.Warning, "Notification " + openedWith + " cannot open the game: " + reason), second.Log.Lines);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_gift_is_paid_once_even_when_the_same_notification_is_named_again()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-gift-");
        try
        {
            using (var first = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName))
            {
                first.BringToInitializationFinished();
            }

            var later = HeadlessGame.DefaultStart.AddHours(25);
            using (Opened(100002, folder.FullName, new SettableWallClock(later)))
            {
                Assert.Equal(1250, GameManager.Instance.PlayerProgress.CoinsValue);
            }

            using var third = Opened(100002, folder.FullName, new SettableWallClock(later.AddMinutes(1)));
            Assert.Equal(250, GameManager.Instance.PlayerProgress.CoinsValue);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1000)]
    [InlineData(30, 0)]
    public void A_gift_is_claimed_only_with_its_payment_which_is_stored_at_once(int framesOfTheEndedOpening, int paidOnTheNextOpening)
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-gift-");
        try
        {
            using (var first = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName))
            {
                first.BringToInitializationFinished();
            }

            // The first opening ends (closed, killed or crashed) after a few frames, before or after it has paid.
            var later = HeadlessGame.DefaultStart.AddHours(25);
            var endedStore = SheetBuilder.Cache(new MemoryKeyValueStore());
            using (var ended = new HeadlessGame(endedStore, new GameSettings { BalancingUrl = BalancingUrl, OpenNotificationId = 100002 }, new SettableWallClock(later), dataDirectory: folder.FullName))
            {
                if (framesOfTheEndedOpening > 1)
                {
                    ended.BringToInitializationFinished();

                    // What a kill leaves behind: the store as it is in the frame of the payment.
                    var stored = GameJson.Deserialize<PlayerProgress>(endedStore.GetString(SaveGameManager.PlayerProgressKey))!;
                    Assert.Equal(1250, stored.CoinsValue);
                }
                else
                {
                    ended.Step(framesOfTheEndedOpening);
                }
            }

            using var next = Opened(100002, folder.FullName, new SettableWallClock(later.AddMinutes(1)));
            Assert.Equal(250 + paidOnTheNextOpening, GameManager.Instance.PlayerProgress.CoinsValue);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_clock_at_the_end_of_the_calendar_schedules_reminders_that_never_come_instead_of_crashing(int offsetHours)
    {
        var endOfTime = new SettableWallClock(new DateTime(9999, 12, 31, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(offsetHours));
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), clock: endOfTime).BringToInitializationFinished();
        var manager = PushNotificationsManager.Instance;

        manager.SetPlatformFinishedBuildingPushNotification(3, Game.Core.Epoch.Current() + 86_400);
        manager.SetPlatformFinishedBuildingPushNotification(4, double.PositiveInfinity);
        game.RunFor(5);

        Assert.Equal([3, 4, 100001, 100002, 100003], manager.Notifications.Scheduled.Select(n => n.Id));
        Assert.All(manager.Notifications.Scheduled, n => Assert.Equal(DateTime.MaxValue, n.FireTime));
        Assert.DoesNotContain(game.Host.Toasts.Visible, t => t.Text.StartsWith("Your platform is ready!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_ready_notice_is_set_for_the_construction_end_replaced_by_a_second_request_and_shown_as_a_toast_when_due()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitializationFinished();
        var manager = PushNotificationsManager.Instance;
        var now = Game.Core.Epoch.Current();

        manager.SetPlatformFinishedBuildingPushNotification(2, now + 90);
        manager.SetPlatformFinishedBuildingPushNotification(2, now + 30);

        var notice = manager.Notifications.Find(2)!;
        Assert.Equal(game.Clock.LocalNow.AddSeconds(30), notice.FireTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(("Your platform is ready!", "Come back and see your brand new platform!", "channel_id"), (notice.Title, notice.Text, notice.ChannelId));

        game.RunFor(29.9);
        Assert.DoesNotContain(game.Host.Toasts.Visible, t => t.Text.StartsWith("Your platform is ready!", StringComparison.Ordinal));
        game.RunFor(0.2);
        Assert.Single(game.Host.Toasts.Visible, t => t.Text == "Your platform is ready! Come back and see your brand new platform!");

        var shownBefore = game.Host.Toasts.ShownCount;
        game.RunFor(10);
        Assert.Equal(shownBefore, game.Host.Toasts.ShownCount);

        manager.CancelPlatformFinishedBuildingPushNotification(2);
        Assert.Null(manager.Notifications.Find(2));
    }

    private static HeadlessGame Opened(int notificationId, string folder, SettableWallClock clock) =>
        new HeadlessGame(
            SheetBuilder.Cache(new MemoryKeyValueStore()),
            new GameSettings { BalancingUrl = BalancingUrl, OpenNotificationId = notificationId },
            clock,
            dataDirectory: folder).BringToInitializationFinished();
}
