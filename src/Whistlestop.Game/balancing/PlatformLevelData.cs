namespace Whistlestop.Game.Balancing;

/// <summary>One level of a platform.</summary>
public sealed partial class PlatformLevelData
{
    public int Level;

    /// <summary>Coins to reach this level; 0 at level 0.</summary>
    public double Cost;

    /// <summary>Waiting passengers the platform holds.</summary>
    public long Capacity;
}
