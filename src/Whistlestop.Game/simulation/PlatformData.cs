namespace Whistlestop.Game.Simulation;

/// <summary>
/// The live, unsaved numbers of one platform and its train, shared by the platform's controllers and views. Passenger
/// counts are fractional. Made once per run with the station scenes' records; starts reset.
/// </summary>
public sealed class PlatformData
{
    /// <summary>The platform's id in the sheet and the progress (from 1 per map); set with the record, never changed.</summary>
    public int PlatformId;

    /// <summary>Passengers waiting on the platform; never above its capacity.</summary>
    public double ReadyPassengers;

    /// <summary>The platform's capacity as last written by the spawning; 0 until passengers were placed in this visit.</summary>
    public double MaxPassengers;

    /// <summary>Passengers boarded into the standing train in this boarding cycle.</summary>
    public double BoardedPassengers;

    /// <summary>The train's whole-number capacity for the current boarding cycle (buff included).</summary>
    public double MaxTrainCapacity;

    /// <summary>Passenger figures standing on the platform.</summary>
    public int VisiblePassengers;

    /// <summary>The most figures the platform shows at its level.</summary>
    public int MaxVisiblePassengers;

    public bool HasConductor;

    public TrainStatus CurrentTrainStatus;

    /// <summary>Clears the counts; the id, the train capacity, the conductor flag and the train status stay.</summary>
    public void Reset()
    {
        ReadyPassengers = 0;
        MaxPassengers = 0;
        BoardedPassengers = 0;
        VisiblePassengers = 0;
        MaxVisiblePassengers = 0;
    }
}
