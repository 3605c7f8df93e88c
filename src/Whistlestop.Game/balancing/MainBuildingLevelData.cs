namespace Whistlestop.Game.Balancing;

/// <summary>One level of a main building.</summary>
public sealed partial class MainBuildingLevelData
{
    public int Level;

    /// <summary>Coins to reach this level from the one below; 0 at level 0.</summary>
    public double Cost;

    public double PassengersPerSecond;
}
