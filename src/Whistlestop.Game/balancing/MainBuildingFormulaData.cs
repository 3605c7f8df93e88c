namespace Whistlestop.Game.Balancing;

/// <summary>Formula parameters of a main building's level table.</summary>
public sealed class MainBuildingFormulaData
{
    public long CostLevel1;

    public long CostStepIncrease;

    public float CostStepMultiplier;

    public long PassengersPerSecondLevel0;

    public float PassengerStepIncrease;

    public float PassengerStepMultiplier;
}
