namespace Whistlestop.Runtime.Ui;

/// <summary>Room kept on each side of a rectangle, layout units.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same room on every side.</summary>
    public static UiInsets All(float room) => new(room, room, room, room);

    /// <summary>The rectangle less this room, never of negative size.</summary>
    public UiRect Inside(UiRect rect) =>
        new(rect.X + Left, rect.Y + Top, MathF.Max(0, rect.Width - Left - Right), MathF.Max(0, rect.Height - Top - Bottom));
}
