using Whistlestop.Desktop.Notifications;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class DesktopNotificationTests
{
    // Only against a hang: each wait ends as soon as the bus has carried what came before it.
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public async Task A_notification_falling_due_while_the_window_is_in_the_background_reaches_the_desktop_and_one_in_front_does_not()
    {
        Skip.IfNot(PrivateSessionBus.Available, "no bus daemon on this machine");
        using var bus = PrivateSessionBus.Start();
        using var service = await FakeNotificationService.StartAsync(bus.Address);
        var log = new RecordingLogSink();
        using var notifier = new DBusDesktopNotifier(bus.Address, log);
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), desktopNotifier: notifier);
        var layer = PushNotificationsManager.Instance.Notifications;
        game.Step();

        layer.Schedule(new LocalNotification { Id = 7, ChannelId = PushNotificationsManager.ChannelId, Title = "Seen", Text = "in the window", FireTime = game.Clock.LocalNow.AddMinutes(1) });
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Step();
        game.Host.SetFocus(false);
        PushNotificationsManager.Instance.SetPlatformFinishedBuildingPushNotification(1, Whistlestop.Game.Core.Epoch.Current() + 60);
        game.Step();
        Assert.Empty(service.Calls);
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Step();
        await notifier.FlushAsync().WaitAsync(Hang);

        var call = Assert.Single(service.Calls);
        Assert.Equal(
            (DBusDesktopNotifier.AppName, PushNotificationsManager.PlatformReadyTitle, PushNotificationsManager.PlatformReadyText),
            (call.App, call.Summary, call.Body));
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public async Task A_click_on_one_of_the_games_notifications_asks_for_the_window_once_and_a_click_on_another_does_not()
    {
        Skip.IfNot(PrivateSessionBus.Available, "no bus daemon on this machine");
        using var bus = PrivateSessionBus.Start();
        using var service = await FakeNotificationService.StartAsync(bus.Address);
        using var notifier = new DBusDesktopNotifier(bus.Address, new RecordingLogSink());
        notifier.Post("Ready", "Come back");
        await notifier.FlushAsync().WaitAsync(Hang);

        // The signal travels ahead of the next call's answer on the same connection, so a flush after it has seen it.
        service.Click(99);
        notifier.Post("Second", "one");
        await notifier.FlushAsync().WaitAsync(Hang);
        Assert.False(notifier.TakeRaiseRequest());

        service.Click(1);
        notifier.Post("Third", "one");
        await notifier.FlushAsync().WaitAsync(Hang);
        Assert.True(notifier.TakeRaiseRequest());
        Assert.False(notifier.TakeRaiseRequest());
    }

    public static TheoryData<string> Unreachable => new()
    {
        "none",
        "socket",
        "service",
    };

    [SkippableTheory]
    [MemberData(nameof(Unreachable))]
    public async Task Without_a_bus_or_a_service_one_log_line_says_so_and_nothing_else_happens(string missing)
    {
        Skip.If(missing == "service" && !PrivateSessionBus.Available, "no bus daemon on this machine");
        using var bus = missing == "service" ? PrivateSessionBus.Start() : null;
        var address = missing switch
        {
            "none" => null,
            "socket" => "unix:path=" + Path.Combine(Path.GetTempPath(), "whistlestop-no-bus-" + Guid.NewGuid().ToString("N")),
            _ => bus!.Address,
        };
        var log = new RecordingLogSink();
        using var notifier = new DBusDesktopNotifier(address, log);

        notifier.Post("Ready", "Come back");
        notifier.Post("Ready", "Again");
        await notifier.FlushAsync().WaitAsync(Hang);
        notifier.Post("Ready", "Later");
        await notifier.FlushAsync().WaitAsync(Hang);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Desktop notifications are off in this run: ", line.Message);
        Assert.False(notifier.TakeRaiseRequest());
    }
}
