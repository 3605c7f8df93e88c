using Whistlestop.Game.Economy;

namespace Whistlestop.Game.Balancing;

/// <summary>The price of a level with the running buffs' upgrade-cost factor applied.</summary>
internal static class UpgradeCost
{
    /// <summary>The cost times the active factor, the float factor widened first.</summary>
    public static double Of(double cost) => cost * (double)BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier;
}
