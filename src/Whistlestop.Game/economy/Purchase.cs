namespace Whistlestop.Game.Economy;

/// <summary>One purchase on offer: what it is, on which station and platform (0 for none), and its price now.</summary>
public sealed record Purchase(PurchaseKind Kind, int MapId, int PlatformId, double Price)
{
    /// <summary>What its request names: the station for a station, else the platform.</summary>
    public int TargetId => Kind == PurchaseKind.Station ? MapId : PlatformId;

    public override string ToString() => Kind switch
    {
        PurchaseKind.Station => "station " + MapId,
        PurchaseKind.MainBuildingLevel => "main building of station " + MapId,
        _ => Kind + " " + PlatformId + " of station " + MapId,
    };
}
