namespace Whistlestop.Runtime.Notifications;

/// <summary>A notification table that lives in memory only; for tests and hosts without a data folder.</summary>
public sealed class MemoryNotificationTable : INotificationTable
{
    private readonly Dictionary<string, NotificationChannel> channels = [];
    private readonly SortedDictionary<int, LocalNotification> notifications = [];

    public IReadOnlyList<NotificationChannel> LoadChannels() => [.. channels.Values];

    public IReadOnlyList<LocalNotification> LoadNotifications() => [.. notifications.Values];

    public void SaveChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public void SaveNotification(LocalNotification notification) => notifications[notification.Id] = notification;

    public void DeleteNotification(int id) => notifications.Remove(id);

    public void Dispose()
    {
    }
}
