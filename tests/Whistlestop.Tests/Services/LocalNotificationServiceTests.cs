using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Tests.Services;

public sealed class LocalNotificationServiceTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Only_a_scheduled_notification_whose_time_has_come_opens_the_game_and_only_once()
    {
        var clock = new SettableWallClock(Start);
        using var layer = new LocalNotificationService(new MemoryNotificationTable(), clock);
        layer.Schedule(Notice(5, clock.LocalNow.AddHours(1), "gift"));

        Assert.False(layer.ClaimOpening(6));
        Assert.False(layer.ClaimOpening(5));
        Assert.Null(layer.OpeningNotification);

        clock.Advance(TimeSpan.FromHours(1));
        Assert.True(layer.ClaimOpening(5));
        Assert.Equal("gift", layer.OpeningNotification!.IntentData);
        Assert.False(layer.ClaimOpening(5));
    }

    [Fact]
    public void A_notification_whose_time_comes_is_reported_once_and_a_cancelled_one_never()
    {
        var clock = new SettableWallClock(Start);
        using var layer = new LocalNotificationService(new MemoryNotificationTable(), clock);
        layer.Schedule(Notice(1, clock.LocalNow.AddSeconds(30), null));
        layer.Schedule(Notice(2, clock.LocalNow.AddSeconds(30), null));
        layer.Cancel(2);
        var shown = new List<LocalNotification>();

        clock.Advance(TimeSpan.FromSeconds(29));
        layer.CollectDue(shown);
        Assert.Empty(shown);

        clock.Advance(TimeSpan.FromSeconds(1));
        layer.CollectDue(shown);
        layer.CollectDue(shown);
        Assert.Equal([1], shown.Select(n => n.Id));
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_it()
    {
        var clock = new SettableWallClock(Start);
        using var layer = new LocalNotificationService(new MemoryNotificationTable(), clock);
        layer.Schedule(Notice(1, clock.LocalNow.AddMinutes(5), null));
        layer.Schedule(Notice(1, clock.LocalNow.AddMinutes(9), null));

        Assert.Equal(clock.LocalNow.AddMinutes(9), Assert.Single(layer.Scheduled).FireTime);
    }

    [Fact]
    public void The_schedule_and_channels_outlive_the_run_in_their_own_file_and_a_time_passed_meanwhile_counts_as_shown()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-notifications-");
        try
        {
            var clock = new SettableWallClock(Start, TimeSpan.FromHours(2));
            using (var layer = LocalNotificationService.Open(folder.FullName, clock))
            {
                layer.RegisterChannel(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3));
                layer.Schedule(Notice(100002, clock.LocalNow.AddHours(24), "{\"Id\":1,\"Coins\":1000}"));
                layer.Schedule(Notice(3, clock.LocalNow.AddMinutes(1), null));
                layer.Schedule(Notice(4, clock.LocalNow.AddMinutes(1), null));
                layer.Cancel(4);
            }

            Assert.True(File.Exists(Path.Combine(folder.FullName, SqliteNotificationTable.FileName)));
            clock.Advance(TimeSpan.FromHours(25));
            using (var layer = LocalNotificationService.Open(folder.FullName, clock))
            {
                Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3), Assert.Single(layer.Channels));
                Assert.Equal([3, 100002], layer.Scheduled.Select(n => n.Id));
                var gift = layer.Find(100002)!;
                Assert.Equal(Start.AddHours(26), gift.FireTime);
                Assert.Equal(DateTimeKind.Local, gift.FireTime.Kind);
                Assert.Equal("{\"Id\":1,\"Coins\":1000}", gift.IntentData);

                var shown = new List<LocalNotification>();
                layer.CollectDue(shown);
                Assert.Empty(shown);
                Assert.True(layer.ClaimOpening(100002));
            }

            using (var layer = LocalNotificationService.Open(folder.FullName, clock))
            {
                Assert.False(layer.ClaimOpening(100002));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_schedule_file_that_is_not_a_database_gives_a_schedule_in_memory()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-notifications-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, SqliteNotificationTable.FileName), new string('x', 4096));
            var clock = new SettableWallClock(Start);
            using var layer = LocalNotificationService.Open(folder.FullName, clock);

            layer.Schedule(Notice(1, clock.LocalNow, null));

            Assert.Single(layer.Scheduled);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static LocalNotification Notice(int id, DateTime fireTime, string? intent) => new()
    {
        Id = id,
        ChannelId = "channel_id",
        Title = "Title " + id,
        Text = "Text " + id,
        FireTime = fireTime,
        IntentData = intent,
    };
}
