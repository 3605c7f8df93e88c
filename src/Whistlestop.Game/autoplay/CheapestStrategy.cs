using Whistlestop.Game.Economy;

namespace Whistlestop.Game.Autoplay;

/// <summary>Buys whatever costs least, the next station among the rest.</summary>
internal sealed class CheapestStrategy : IPurchaseStrategy
{
    public Purchase? Choose(IReadOnlyList<Purchase> offer)
    {
        Purchase? cheapest = null;
        foreach (var purchase in offer)
        {
            if (cheapest is null || purchase.Price < cheapest.Price)
            {
                cheapest = purchase;
            }
        }

        return cheapest;
    }
}
