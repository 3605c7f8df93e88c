namespace Whistlestop.Game.Balancing;

/// <summary>Formula parameters of one platform's level table, plus the platform's fixed prices.</summary>
public sealed class PlatformFormulaData
{
    public int PlatformId;

    public long CostLevel1;

    public long CostStepIncrease;

    public double CostStepMultiplier;

    public double CapLevel0;

    public double CapStepIncrease;

    public double CapPowerSpikeIncrease;

    public long ConductorPrice;

    public long UnlockPrice;

    public long BuildTimeInMinutes;

    public double ReduceBuildTimeByMultiplier;
}
