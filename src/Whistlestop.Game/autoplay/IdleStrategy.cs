using Whistlestop.Game.Economy;

namespace Whistlestop.Game.Autoplay;

/// <summary>Buys nothing: the station earns as it stands.</summary>
internal sealed class IdleStrategy : IPurchaseStrategy
{
    public Purchase? Choose(IReadOnlyList<Purchase> offer) => null;
}
