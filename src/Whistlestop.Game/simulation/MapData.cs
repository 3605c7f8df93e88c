namespace Whistlestop.Game.Simulation;

/// <summary>The live, unsaved numbers of one map. Made once per run with the station scenes' records; starts reset.</summary>
public sealed class MapData
{
    /// <summary>The map's id in the sheet and in the progress; set with the record, never changed.</summary>
    public int MapId;

    /// <summary>A map-wide count of waiting passengers; only the debug tools use it.</summary>
    public double PassengersReady;

    public void Reset() => PassengersReady = 0;
}
