using Microsoft.Data.Sqlite;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Runtime.Notifications;

/// <summary>
/// The local-notification layer: a registry of channels and a schedule of notifications by id, kept in its own table.
/// It hands the game the notification that opened it only when it scheduled that notification, its time has come and
/// it has not opened the game before; and it reports the notifications whose time comes while the game runs.
/// </summary>
public sealed class LocalNotificationService : IDisposable
{
    private readonly INotificationTable table;
    private readonly IWallClock clock;
    private readonly Dictionary<string, NotificationChannel> channels = [];
    private readonly SortedDictionary<int, LocalNotification> schedule = [];
    private long nextShowTicks = long.MaxValue;

    /// <summary>Reads the table; notifications whose time passed while the game was closed count as shown.</summary>
    public LocalNotificationService(INotificationTable table, IWallClock clock)
    {
        this.table = table;
        this.clock = clock;
        foreach (var channel in table.LoadChannels())
        {
            channels[channel.Id] = channel;
        }

        var now = clock.LocalNow.Ticks;
        foreach (var notification in table.LoadNotifications())
        {
            schedule[notification.Id] = notification;
            if (!notification.Shown && notification.FireTime.Ticks <= now)
            {
                notification.Shown = true;
                table.SaveNotification(notification);
            }
        }

        FindNextShow();
    }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>Every notification scheduled and not cancelled, by id.</summary>
    public IReadOnlyCollection<LocalNotification> Scheduled => schedule.Values;

    /// <summary>The notification that opened the game in this run, once claimed; null for none.</summary>
    public LocalNotification? OpeningNotification { get; private set; }

    /// <summary>The layer over its SQLite file in the data folder, or in memory when there is no folder or the file
    /// cannot be used.</summary>
    public static LocalNotificationService Open(string? dataDirectory, IWallClock clock)
    {
        if (dataDirectory is not null)
        {
            var path = Path.Combine(dataDirectory, SqliteNotificationTable.FileName);
            SqliteNotificationTable? opened = null;
            try
            {
                opened = SqliteNotificationTable.Open(path);
                return new LocalNotificationService(opened, clock);
            }
            catch (SqliteException e)
            {
                opened?.Dispose();
                Log.Error("The notification schedule " + path + " cannot be used; notifications are kept in memory in this run: " + e.Message);
            }
        }

        return new LocalNotificationService(new MemoryNotificationTable(), clock);
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.Id] = channel;
        table.SaveChannel(channel);
    }

    public LocalNotification? Find(int id) => schedule.GetValueOrDefault(id);

    /// <summary>Schedules the notification, replacing any of its id.</summary>
    public void Schedule(LocalNotification notification)
    {
        if (!channels.ContainsKey(notification.ChannelId))
        {
            Log.Warning("Notification " + notification.Id + " is sent on the unregistered channel " + notification.ChannelId);
        }

        schedule[notification.Id] = notification;
        table.SaveNotification(notification);
        FindNextShow();
    }

    /// <summary>Removes the notification, scheduled or shown.</summary>
    public void Cancel(int id)
    {
        if (schedule.Remove(id))
        {
            table.DeleteNotification(id);
            FindNextShow();
        }
    }

    /// <summary>
    /// Records that the player opened the game from notification <paramref name="id"/>. Accepted only for a
    /// notification that this layer scheduled, whose time has come and that has not opened the game before; then it
    /// becomes <see cref="OpeningNotification"/>. False (and a log line) otherwise.
    /// </summary>
    public bool ClaimOpening(int id)
    {
        var notification = Find(id);
        var refusal = notification is null ? "it is not scheduled"
            : notification.FireTime > clock.LocalNow ? "its time has not come"
            : notification.Opened ? "it has already opened the game"
            : null;
        if (refusal is not null)
        {
            Log.Warning("Notification " + id + " cannot open the game: " + refusal);
            return false;
        }

        notification!.Opened = true;
        table.SaveNotification(notification);
        OpeningNotification = notification;
        return true;
    }

    /// <summary>Adds to <paramref name="shown"/> every notification whose time has come since it was last asked, and
    /// marks them shown. Cheap while nothing is due.</summary>
    public void CollectDue(List<LocalNotification> shown)
    {
        var now = clock.LocalNow.Ticks;
        if (now < nextShowTicks)
        {
            return;
        }

        foreach (var (_, notification) in schedule)
        {
            if (!notification.Shown && notification.FireTime.Ticks <= now)
            {
                notification.Shown = true;
                table.SaveNotification(notification);
                shown.Add(notification);
            }
        }

        FindNextShow();
    }

    public void Dispose() => table.Dispose();

    private void FindNextShow()
    {
        nextShowTicks = long.MaxValue;
        foreach (var (_, notification) in schedule)
        {
            if (!notification.Shown && notification.FireTime.Ticks < nextShowTicks)
            {
                nextShowTicks = notification.FireTime.Ticks;
            }
        }
    }
}
