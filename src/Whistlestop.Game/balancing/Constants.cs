namespace Whistlestop.Game.Balancing;

/// <summary>Global numbers of the sheet.</summary>
public sealed class Constants
{
    public double StartCoins;

    public double CoinsPerPassenger;

    public double TrainDepartureBonusSeconds;

    public double TrainDepartureBonusCoins;

    public double MaxAbsenceHours;

    public double IdleIncomeTickRate;

    /// <summary>Every this many levels the ticket price steps up.</summary>
    public double TicketPowerSpikeLevel;

    public double TrainSpikeCostMultiplier;

    public int TrainSpikeCostLevel;

    public double PlatformSpikeCostMultiplier;

    public int PlatformSpikeCostLevel;

    public int TrainCapacitySpikeLevelStep;

    public int PlatformCapacitySpikeLevelStep;

    public double MapOnePrice;

    public double MapTwoPrice;

    public double MapThreePrice;
}
