using Whistlestop.Game.Economy;
namespace Whistlestop.Desktop.Simulator;

/// <summary>One purchase on offer: what it is, on which station and platform (0 for none), and its price now.</summary>
internal sealed record Purchase(PurchaseKind Kind, int MapId, int PlatformId, double Price)
{
    public override string ToString() => Kind switch
    {
        PurchaseKind.Station => "station " + MapId,
        PurchaseKind.MainBuildingLevel => "main building of station " + MapId,
        _ => Kind + " " + PlatformId + " of station " + MapId,
    };
}
