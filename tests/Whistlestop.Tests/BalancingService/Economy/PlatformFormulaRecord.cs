namespace Whistlestop.Tests.BalancingService.Economy;

internal sealed class PlatformFormulaRecord
{
    public int PlatformId { get; set; }
    public long CostLevel1 { get; set; }
    public long CostStepIncrease { get; set; }
    public double CostStepMultiplier { get; set; }
    public double CapLevel0 { get; set; }
    public double CapStepIncrease { get; set; }
    public double CapPowerSpikeIncrease { get; set; }
    public long ConductorPrice { get; set; }
    public long UnlockPrice { get; set; }
    public long BuildTimeInMinutes { get; set; }
    public double ReduceBuildTimeByMultiplier { get; set; }
}
