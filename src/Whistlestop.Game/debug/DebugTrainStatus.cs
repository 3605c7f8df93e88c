namespace Whistlestop.Game.Debug;

/// <summary>Where a debug platform's train stands in its cycle; the debug tools keep their own list, apart from the
/// real trains'.</summary>
public enum DebugTrainStatus
{
    Waiting = 0,
    Arriving = 1,
    Filling = 2,
    Full = 3,
    Departing = 4,
}
