namespace Whistlestop.Game.Balancing;

/// <summary>One level of a platform's train.</summary>
public sealed partial class TrainLevelData
{
    public int Level;

    /// <summary>Coins to reach this level; 0 at level 0.</summary>
    public double Cost;

    /// <summary>Passengers per trip.</summary>
    public double Capacity;

    /// <summary>Speed rating: travel and waiting times are inversely proportional to it.</summary>
    public long Speed;

    /// <summary>Coins per boarded passenger.</summary>
    public double TicketPrice;

    public double Income;

    public double TripsTilNextLevel;
}
