using Whistlestop.Game.Economy;

namespace Whistlestop.Game.Autoplay;

/// <summary>How the scripted player picks what to save for next.</summary>
internal interface IPurchaseStrategy
{
    /// <summary>The purchase to buy as soon as the coins allow, or null to buy nothing.</summary>
    Purchase? Choose(IReadOnlyList<Purchase> offer);
}
