namespace Whistlestop.Runtime.Notifications;

/// <summary>Where the notification layer keeps its channels and its schedule between runs.</summary>
public interface INotificationTable : IDisposable
{
    IReadOnlyList<NotificationChannel> LoadChannels();

    IReadOnlyList<LocalNotification> LoadNotifications();

    void SaveChannel(NotificationChannel channel);

    /// <summary>Writes the notification, replacing any of its id.</summary>
    void SaveNotification(LocalNotification notification);

    void DeleteNotification(int id);
}
