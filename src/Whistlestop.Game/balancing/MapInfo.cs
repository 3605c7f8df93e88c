namespace Whistlestop.Game.Balancing;

/// <summary>One station of the sheet.</summary>
public sealed class MapInfo
{
    public int Id;

    /// <summary>Coins to buy the station on the world map.</summary>
    public double UnlockPrice;

    public string MapName = "";

    public string MapDescription = "";

    public MainBuildingInfo? MainBuildingInfo;

    public PlatformsInfo? PlatformsInfo;
}
