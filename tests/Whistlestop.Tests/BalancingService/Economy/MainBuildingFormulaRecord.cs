namespace Whistlestop.Tests.BalancingService.Economy;

internal sealed class MainBuildingFormulaRecord
{
    public long CostLevel1 { get; set; }
    public long CostStepIncrease { get; set; }
    public float CostStepMultiplier { get; set; }
    public long PassengersPerSecondLevel0 { get; set; }
    public float PassengerStepIncrease { get; set; }
    public float PassengerStepMultiplier { get; set; }
}
