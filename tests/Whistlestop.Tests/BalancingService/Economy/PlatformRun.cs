namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>The running state of one platform and its train in the calculation.</summary>
internal sealed class PlatformRun
{
    // The game delays each train's first arrival by a random 0.5 to 5 seconds; the middle is used here.
    public const double FirstArrivalDelay = 2.75;

    public bool Bought;
    public double ReadyAt;
    public int Level;
    public int TrainLevel;
    public double Waiting;
    public bool Standing;
    public double UntilArrival = double.NaN;
    public double Boarded;
    public double TrainCapacity;
    public double TicketPrice;
}
