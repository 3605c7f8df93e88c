using Whistlestop.Game.Economy;

namespace Whistlestop.Desktop.Simulator;

/// <summary>Buys whatever the game's purchase advisor says pays back soonest, and saves for it until then.</summary>
internal sealed class GreedyPaybackStrategy(double whistleDelaySeconds) : IPurchaseStrategy
{
    private readonly PurchaseAdvisor advisor = new(whistleDelaySeconds);

    public Purchase? Choose(IReadOnlyList<Purchase> offer)
    {
        advisor.Refresh();
        if (advisor.Best is not { } best)
        {
            return null;
        }

        foreach (var purchase in offer)
        {
            var id = purchase.Kind == PurchaseKind.Station ? purchase.MapId : purchase.PlatformId;
            if (purchase.Kind == best.Kind && id == best.TargetId)
            {
                return purchase;
            }
        }

        return null;
    }
}
