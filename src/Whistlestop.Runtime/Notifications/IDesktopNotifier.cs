namespace Whistlestop.Runtime.Notifications;

/// <summary>The desktop's own notification service, for what the game has to say while its window is in the
/// background. Posting never waits: a desktop without such a service simply shows nothing.</summary>
public interface IDesktopNotifier
{
    void Post(string title, string text);
}
