namespace Whistlestop.Game.Progress;

/// <summary>What a save file holds: its progress, or why it is refused.</summary>
public sealed record SaveFileRead(PlayerProgress? Progress, string? Problem)
{
    public static SaveFileRead Read(PlayerProgress progress) => new(progress, null);

    public static SaveFileRead Refused(string problem) => new(null, problem);
}
