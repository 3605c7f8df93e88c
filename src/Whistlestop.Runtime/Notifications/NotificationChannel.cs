namespace Whistlestop.Runtime.Notifications;

/// <summary>A channel that notifications are sent on: its id, the name and description the player sees, and its
/// importance (3 is the default importance).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
