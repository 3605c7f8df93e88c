namespace Whistlestop.Game.Scenes.Station;

/// <summary>The station scenes' tick rates.</summary>
public sealed class StationTuning
{
    /// <summary>Spawning ticks per second of the main building. Four a second lets figures trickle out of the building
    /// one or two at a time rather than in bursts, at 30 frames per second.</summary>
    public float PassengerSpawnTickRate { get; set; } = 4;

    /// <summary>Seconds between two in-game idle income payments, for the income manager of the stations.</summary>
    public float InGameTickRate { get; set; } = 10;
}
