namespace Whistlestop.Game.Progress;

/// <summary>One kept save as the backups list shows it.</summary>
/// <param name="Slot">Where it is kept (1 to <see cref="ProgressBackups.Count"/>).</param>
/// <param name="SavedAt">When it was kept, Unix seconds.</param>
/// <param name="Progress">The progress as it was then.</param>
public sealed record ProgressBackup(int Slot, double SavedAt, PlayerProgress Progress)
{
    /// <summary>The coin balance of the kept save.</summary>
    public double Coins => Progress.CoinsValue;

    /// <summary>How many stations the kept save has bought.</summary>
    public int Stations => Progress.MapProgressById.Values.Count(map => map.Unlocked);
}
