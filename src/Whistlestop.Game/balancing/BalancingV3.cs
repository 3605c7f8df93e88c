namespace Whistlestop.Game.Balancing;

/// <summary>The balancing sheet: every economy number of every map, plus buffs and global constants.</summary>
public sealed class BalancingV3
{
    /// <summary>Maps by id.</summary>
    public SortedDictionary<int, MapInfo> MapInfos = [];

    /// <summary>Buffs in the order they are offered.</summary>
    public List<Buff> Buffs = [];

    /// <summary>Null until loaded.</summary>
    public Constants? Constants;

    /// <summary>Change stamps of the sheet on the service; null until loaded.</summary>
    public UpdateTimes? UpdateTimes;
}
