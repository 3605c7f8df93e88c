namespace Whistlestop.Game.Balancing;

/// <summary>The platforms of a map by platform id.</summary>
public sealed class PlatformsInfo
{
    public SortedDictionary<int, PlatformInfo> PlatformInfos = [];
}
