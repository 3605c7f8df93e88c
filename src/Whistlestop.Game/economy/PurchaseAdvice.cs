using Whistlestop.Game.Scenes;

namespace Whistlestop.Game.Economy;

/// <summary>One upgrade or purchase as the advisor sees it: what it costs, the coins per second it adds, and how long
/// it takes to pay back and to afford. Kept and refilled by its advisor, so a refresh makes no garbage.</summary>
public sealed class PurchaseAdvice
{
    public PurchaseKind Kind { get; internal set; }

    /// <summary>The platform of a platform level, train level, conductor or platform; the map of a station; 0 for the
    /// main building.</summary>
    public int TargetId { get; internal set; }

    /// <summary>Coins it costs now, with the running upgrade-cost factor where the game applies one.</summary>
    public double Price { get; internal set; }

    /// <summary>Coins per second it adds in the steady state; 0 when it adds nothing.</summary>
    public double AddedCoinsPerSecond { get; internal set; }

    /// <summary>Price over the coins per second added; infinite when it adds nothing.</summary>
    public double PaybackSeconds { get; internal set; }

    /// <summary>Seconds until the coins reach the price at the current income; 0 when affordable now, infinite when
    /// nothing comes in.</summary>
    public double SecondsToAfford { get; internal set; }

    /// <summary>Seconds from now until it has paid for itself: the wait to afford it, then its payback. The best next
    /// purchase is the one that pays back soonest by this clock, so that a quick payback far out of reach does not
    /// hold up one that is at hand.</summary>
    public double PaidBackInSeconds => SecondsToAfford + PaybackSeconds;

    /// <summary>Asks the game manager for the purchase, as the panels' buttons do. Purchases of a station's parts are
    /// made at the loaded station.</summary>
    public void Request(ChannelCatalogue channels) => PurchaseRequest.Raise(channels, Kind, TargetId);

    internal void Set(PurchaseKind kind, int targetId, double price, double added, double coins, double income)
    {
        Kind = kind;
        TargetId = targetId;
        Price = price;
        AddedCoinsPerSecond = added > 0 ? added : 0;
        PaybackSeconds = added > 0 ? price / added : double.PositiveInfinity;
        SecondsToAfford = coins >= price ? 0 : income > 0 ? (price - coins) / income : double.PositiveInfinity;
    }

    public override string ToString() => Kind + " " + TargetId + ": " + Price + " coins, +" + AddedCoinsPerSecond + "/s";
}
