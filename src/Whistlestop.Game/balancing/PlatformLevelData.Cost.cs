namespace Whistlestop.Game.Balancing;

public sealed partial class PlatformLevelData
{
    /// <summary>Coins this level costs now: <see cref="Cost"/> times the running buffs' upgrade-cost factor.</summary>
    public double GetCost() => UpgradeCost.Of(Cost);
}
