namespace Whistlestop.Game.Services;

/// <summary>What the next finished rewarded video pays.</summary>
public enum RewardKind
{
    Buff = 0,
    DoubleIdleIncome = 1,
    ConstructionTimeReduce = 2,
}
