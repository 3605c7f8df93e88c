using Whistlestop.Game.Economy;

namespace Whistlestop.Game.Autoplay;

/// <summary>
/// Buys whatever the game's purchase advisor says pays back soonest, and saves for it until then. Where the advisor
/// sees nothing that adds coins at all, the player does not sit on its coins for ever: it buys the cheapest, as a
/// player would who has run out of better ideas.
/// </summary>
internal sealed class GreedyPaybackStrategy(double whistleDelaySeconds, double tapsPerSecond) : IPurchaseStrategy
{
    private readonly PurchaseAdvisor advisor = new(whistleDelaySeconds, tapsPerSecond);
    private readonly CheapestStrategy fallback = new();

    public Purchase? Choose(IReadOnlyList<Purchase> offer)
    {
        advisor.Refresh();
        if (advisor.Best is not { } best)
        {
            return fallback.Choose(offer);
        }

        foreach (var purchase in offer)
        {
            if (purchase.Kind == best.Kind && purchase.TargetId == best.TargetId)
            {
                return purchase;
            }
        }

        return null;
    }
}
