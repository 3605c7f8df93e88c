namespace Whistlestop.Game.Progress;

/// <summary>The player's whole saved state. Saved as JSON under "PlayerProgress"; fields in their saved order.</summary>
public sealed class PlayerProgress
{
    /// <summary>Nothing reads or changes it; kept so that saves keep their shape.</summary>
    public int PlayerLevel;

    /// <summary>The coin balance; changed only through the game manager's AddCoins and SubtractCoins.</summary>
    public double CoinsValue;

    /// <summary>One entry per map of the sheet, by map id.</summary>
    public SortedDictionary<int, MapProgress> MapProgressById = [];

    /// <summary>Running buffs: expiry moment (Unix seconds) to buff id.</summary>
    public SortedDictionary<double, int> BuffyByExpirationTimeStamp = [];
}
