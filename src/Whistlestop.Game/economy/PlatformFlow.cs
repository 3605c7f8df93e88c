namespace Whistlestop.Game.Economy;

/// <summary>What one platform of a station brings to its steady state: its waiting room, its train's load, ticket
/// price and time unit, and whether a conductor sends the full train off. A platform that is not built (or not bought)
/// carries nobody.</summary>
public struct PlatformFlow
{
    public int PlatformId;

    public bool Built;

    public bool Conductor;

    /// <summary>Waiting passengers the platform holds.</summary>
    public double PlatformCapacity;

    /// <summary>Passengers one train takes, the capacity factor applied and cut to whole passengers.</summary>
    public double TrainLoad;

    /// <summary>Coins per boarded passenger, the ticket factor applied.</summary>
    public double TicketPrice;

    /// <summary>Seconds of the train's time unit, the speed factor applied.</summary>
    public double TimeUnit;
}
