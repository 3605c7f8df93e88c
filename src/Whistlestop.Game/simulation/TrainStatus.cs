namespace Whistlestop.Game.Simulation;

/// <summary>What a platform's train is doing.</summary>
public enum TrainStatus
{
    /// <summary>The platform is not bought; no train runs.</summary>
    Locked = 0,

    /// <summary>Out of sight, before the next arrival.</summary>
    Waiting = 1,

    /// <summary>Driving from the start point to the platform.</summary>
    Arriving = 2,

    /// <summary>Standing at the platform; passengers board.</summary>
    Filling = 3,

    /// <summary>Full (set by boarding).</summary>
    Full = 4,

    /// <summary>Leaving toward the end point, then waiting before the next cycle.</summary>
    Departing = 5,
}
