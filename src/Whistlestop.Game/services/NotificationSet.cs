namespace Whistlestop.Game.Services;

/// <summary>The title and text of one reminder.</summary>
public sealed class NotificationSet
{
    public string Title = "";

    public string Text = "";
}
