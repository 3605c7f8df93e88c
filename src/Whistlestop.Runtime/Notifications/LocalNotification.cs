namespace Whistlestop.Runtime.Notifications;

/// <summary>One scheduled notification: shown at its local fire time, opened with its id.</summary>
public sealed class LocalNotification
{
    public required int Id { get; init; }

    public required string ChannelId { get; init; }

    public required string Title { get; init; }

    public required string Text { get; init; }

    /// <summary>When it is shown, in the player's local time.</summary>
    public required DateTime FireTime { get; init; }

    /// <summary>Data handed back to the game when the notification opens it; null for none.</summary>
    public string? IntentData { get; init; }

    /// <summary>The notification has been shown (in the game, or by its time passing while the game was closed).</summary>
    public bool Shown { get; internal set; }

    /// <summary>The game has been opened from it; it cannot open the game again.</summary>
    public bool Opened { get; internal set; }
}
