namespace Whistlestop.Game.Services;

/// <summary>Event names kept for the attribution service's own reports; the game's events use the names of their
/// event classes instead.</summary>
public static class AttributionTags
{
    public const string FIRST_TIME_LOGIN = "First Time Login";
    public const string LOGIN = "Login";
    public const string TUTORIAL_STARTED = "Tutorial Started";
    public const string TUTORIAL_FINISHED = "Tutorial Finished";
}
