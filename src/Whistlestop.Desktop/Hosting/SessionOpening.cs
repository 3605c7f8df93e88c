namespace Whistlestop.Desktop.Hosting;

/// <summary>A session opened, or why it could not be.</summary>
internal readonly record struct SessionOpening(GameSession? Session, string? Error)
{
    public static SessionOpening Open(DesktopOptions options) => new(GameSession.Open(options, out var error), error);
}
