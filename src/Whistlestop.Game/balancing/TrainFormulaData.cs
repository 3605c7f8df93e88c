namespace Whistlestop.Game.Balancing;

/// <summary>Formula parameters of the level table of the train that serves one platform.</summary>
public sealed class TrainFormulaData
{
    /// <summary>Not used: trains are matched to platforms by position.</summary>
    public int TrainId;

    public long CostLevel1;

    public double CostStepIncrease;

    public double CostStepMultiplier;

    public double CapLevel0;

    public double CapStepIncrease;

    public double TicketPrice;

    public double TicketPowerSpike;

    public double CapPowerSpikeIncrease;

    public long SpeedLevel0;

    public long SpeedStepInc;
}
