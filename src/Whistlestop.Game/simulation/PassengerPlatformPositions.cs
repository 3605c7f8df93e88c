using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>A spot on a platform around which a passenger waits, with its paired boarding spot.</summary>
public sealed class PassengerPlatformPositions
{
    public Transform IdlePoint = null!;

    /// <summary>Handed to each passenger with its idle spot; not used for movement.</summary>
    public Transform BoardingPoint = null!;
}
