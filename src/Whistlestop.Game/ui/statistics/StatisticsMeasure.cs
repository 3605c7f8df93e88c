namespace Whistlestop.Game.Ui.Statistics;

/// <summary>A figure of the player's history that the statistics draw as a line.</summary>
public enum StatisticsMeasure
{
    CoinsPerHour,
    Earned,
    Passengers,
    Trains,
}
