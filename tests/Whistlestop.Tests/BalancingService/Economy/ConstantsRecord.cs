namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>The constants table as the workbook holds it (only what the checks and the calculation need).</summary>
internal sealed class ConstantsRecord
{
    public double StartCoins { get; set; }
    public double MaxAbsenceHours { get; set; }
    public double IdleIncomeTickRate { get; set; }
    public double TicketPowerSpikeLevel { get; set; }
    public double TrainSpikeCostMultiplier { get; set; }
    public int TrainSpikeCostLevel { get; set; }
    public double PlatformSpikeCostMultiplier { get; set; }
    public int PlatformSpikeCostLevel { get; set; }
    public int TrainCapacitySpikeLevelStep { get; set; }
    public int PlatformCapacitySpikeLevelStep { get; set; }
}
