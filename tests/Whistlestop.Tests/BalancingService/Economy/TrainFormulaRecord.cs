namespace Whistlestop.Tests.BalancingService.Economy;

internal sealed class TrainFormulaRecord
{
    public int TrainId { get; set; }
    public long CostLevel1 { get; set; }
    public double CostStepIncrease { get; set; }
    public double CostStepMultiplier { get; set; }
    public double CapLevel0 { get; set; }
    public double CapStepIncrease { get; set; }
    public double TicketPrice { get; set; }
    public double TicketPowerSpike { get; set; }
    public double CapPowerSpikeIncrease { get; set; }
    public long SpeedLevel0 { get; set; }
    public long SpeedStepInc { get; set; }
}
