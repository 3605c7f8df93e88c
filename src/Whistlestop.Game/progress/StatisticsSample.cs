namespace Whistlestop.Game.Progress;

/// <summary>The player's running totals at one whole minute of play. Totals rather than rates, so that thinning the
/// history loses no coins: the rate between any two kept samples is still their difference.</summary>
public sealed class StatisticsSample
{
    /// <summary>Whole minutes played when the sample was taken.</summary>
    public long Minute;

    /// <summary>Coins earned in all, every source counted (tickets, the other stations, absences, gifts).</summary>
    public double Earned;

    public double Passengers;

    public long Trains;
}
