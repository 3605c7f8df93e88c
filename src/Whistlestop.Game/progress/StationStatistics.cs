namespace Whistlestop.Game.Progress;

/// <summary>What one station has done while it was on screen: the passengers its trains took, the trains it sent off,
/// the coins its tickets paid, and the seconds it was open.</summary>
public sealed class StationStatistics
{
    public double Passengers;

    public long Trains;

    /// <summary>Coins of the tickets sold at the station; the income it earns off screen is in the totals only.</summary>
    public double Earned;

    public double PlayedSeconds;
}
