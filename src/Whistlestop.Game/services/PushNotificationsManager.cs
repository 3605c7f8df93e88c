using System.Globalization;
using System.Text.Json;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Game.Services;

/// <summary>
/// Schedules the game's local notifications: three come-back reminders renewed at every start (two carrying a coin
/// gift, paid when the game is opened from them) and one platform-ready notice per map. While the game runs, a
/// notification whose time comes is shown as a toast, and also on the desktop while the window is in the background,
/// where the toast would go unseen.
/// </summary>
public sealed class PushNotificationsManager : MonoSingleton<PushNotificationsManager>
{
    public const string ChannelId = "channel_id";
    public const int FirstReminderId = 100001;
    public const int SecondReminderId = 100002;
    public const int ThirdReminderId = 100003;
    public const string PlatformReadyTitle = "Your platform is ready!";
    public const string PlatformReadyText = "Come back and see your brand new platform!";

    /// <summary>Seconds a notification shown in the game stays on screen.</summary>
    public const float ToastSeconds = 4;

    /// <summary>Texts of the first reminder (12 hours after a start).</summary>
    public List<NotificationSet> twentyFourHoursGoneTexts = [];

    /// <summary>Texts of the second reminder (24 hours after a start).</summary>
    public List<NotificationSet> seventyTwoHoursGoneTexts = [];

    /// <summary>Texts of the third reminder (48 hours after a start).</summary>
    public List<NotificationSet> oneHundredTwentyHoursGoneTexts = [];

    /// <summary>The channel registered at start.</summary>
    public NotificationChannel? defaultChannel;

    internal WrenGameEvent? initializationFinishedEvent;

    /// <summary>The notification layer; the scene opens it and this manager closes it.</summary>
    internal LocalNotificationService? localNotifications;

    /// <summary>Id of the notification that the player opened the game from, if any.</summary>
    internal int? openedWithNotificationId;

    // Beyond the calendar's span either way; TimeSpan.FromSeconds refuses more.
    private const double MaxSeconds = 4e11;

    private readonly List<LocalNotification> dueNow = [];
    private bool initDone;

    /// <summary>The layer in use (an in-memory one when the scene gave none).</summary>
    public LocalNotificationService Notifications => localNotifications ??= LocalNotificationService.Open(null, Host.Clock);

    /// <summary>Registers the channel, renews the reminders and pays the gift of the opening notification; once per
    /// start.</summary>
    public void Init()
    {
        if (initDone)
        {
            return;
        }

        initDone = true;
        defaultChannel = new NotificationChannel(ChannelId, "Default Channel", "Generic notifications", 3);
        Notifications.RegisterChannel(defaultChannel);
        ClaimAndPayOpeningGift();
        Notifications.Cancel(FirstReminderId);
        Notifications.Cancel(SecondReminderId);
        Notifications.Cancel(ThirdReminderId);
        ScheduleReminder(FirstReminderId, twentyFourHoursGoneTexts, 12, null);
        ScheduleReminder(SecondReminderId, seventyTwoHoursGoneTexts, 24, new CustomIntentData { Id = 1, Coins = 1000 });
        ScheduleReminder(ThirdReminderId, oneHundredTwentyHoursGoneTexts, 48, new CustomIntentData { Id = 2, Coins = 3000 });
    }

    /// <summary>Schedules the map's platform-ready notice for the Unix time, replacing any earlier one.</summary>
    public void SetPlatformFinishedBuildingPushNotification(int mapId, double fireTimestamp)
    {
        var delay = fireTimestamp - Epoch.Current();
        Notifications.Schedule(new LocalNotification
        {
            Id = mapId,
            ChannelId = ChannelId,
            Title = PlatformReadyTitle,
            Text = PlatformReadyText,
            FireTime = Later(Host.Clock.LocalNow, TimeSpan.FromSeconds(double.IsNaN(delay) ? 0 : Math.Clamp(delay, -MaxSeconds, MaxSeconds))),
        });
    }

    /// <summary>Cancels the map's platform-ready notice, scheduled or shown.</summary>
    public void CancelPlatformFinishedBuildingPushNotification(int mapId) => Notifications.Cancel(mapId);

    protected override void DeclareBindings()
    {
        Bind(initializationFinishedEvent, Init);
    }

    protected override void Update()
    {
        Notifications.CollectDue(dueNow);
        if (dueNow.Count == 0)
        {
            return;
        }

        foreach (var notification in dueNow)
        {
            Host.Toasts.Show(notification.Title + " " + notification.Text, ToastSeconds);
            if (!Host.HasFocus)
            {
                Host.DesktopNotifier?.Post(notification.Title, notification.Text);
            }
        }

        dueNow.Clear();
    }

    protected override void OnSingletonDestroy()
    {
        localNotifications?.Dispose();
        localNotifications = null;
    }

    /// <summary>
    /// Claims the notification the game was opened from and pays its gift in the same step, the progress stored at
    /// once: claimed at opening and paid at the end of the start-up, a game that ended in between lost the gift.
    /// Runs before the reminders are renewed, which cancels the one that opened the game.
    /// </summary>
    private void ClaimAndPayOpeningGift()
    {
        if (openedWithNotificationId is not { } id || !Notifications.ClaimOpening(id))
        {
            return;
        }

        var intent = Notifications.OpeningNotification?.IntentData;
        if (string.IsNullOrEmpty(intent))
        {
            return;
        }

        CustomIntentData? gift;
        try
        {
            gift = GameJson.Deserialize<CustomIntentData>(intent);
        }
        catch (JsonException e)
        {
            Log.Error("The opening notification's gift does not read: " + e.Message);
            return;
        }

        if (gift is null)
        {
            return;
        }

        Log.Info("Coins to be earned: " + gift.Coins.ToString(CultureInfo.InvariantCulture));
        GameManager.Instance.AddCoins(gift.Coins);
        if (SaveGameManager.HasInstance)
        {
            SaveGameManager.Instance.SavePlayerProgress();
        }

        Host.Toasts.Show(string.Format(CultureInfo.InvariantCulture, "{0}$ extra coins!", gift.Coins), 3);
    }

    /// <summary>The time <paramref name="ahead"/> after <paramref name="now"/>, held within the calendar: a clock set near
    /// the year 9999 gets reminders that never come instead of an overflow.</summary>
    private static DateTime Later(DateTime now, TimeSpan ahead) => CalendarTime.Add(now, ahead);

    private void ScheduleReminder(int id, List<NotificationSet> texts, int hours, CustomIntentData? gift)
    {
        // A list left empty in the scene loses this reminder only, not the rest of the start-up.
        if (texts.Count == 0)
        {
            Log.Warning("Reminder " + id + " has no texts and is not scheduled");
            return;
        }

        var set = texts[Host.Random.Range(0, texts.Count)];
        Notifications.Schedule(new LocalNotification
        {
            Id = id,
            ChannelId = ChannelId,
            Title = set.Title,
            Text = set.Text,
            FireTime = Later(Host.Clock.LocalNow, TimeSpan.FromHours(hours)),
            IntentData = gift is null ? null : GameJson.Serialize(gift),
        });
    }
}
