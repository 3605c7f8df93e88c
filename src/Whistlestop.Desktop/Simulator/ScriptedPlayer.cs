using Whistlestop.Game.Economy;
using Whistlestop.Game.Simulation;

namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// The player of a simulated run: sits in the newest station it owns, looks at the game now and then, buys what its
/// strategy picks through the same channels as the panels' buttons, moves on to a station as soon as it is bought,
/// and taps the whistles of full trains that have no conductor, as many as its tap rate allows.
/// </summary>
internal sealed class ScriptedPlayer(SimulatedGame game, VirtualTime time, IPurchaseStrategy strategy, double tapsPerMinute)
{
    /// <summary>Purchases made in one look at most: enough for a long absence's earnings.</summary>
    private const int MostPurchasesAtOnce = 200;

    private double tapsOwed;

    /// <summary>Coins paid for purchases so far.</summary>
    public double Spent { get; private set; }

    /// <summary>Raised after each purchase, with the purchase.</summary>
    public event Action<Purchase>? Bought;

    /// <summary>Opens the station at the start of the run.</summary>
    public void Arrive(int mapId)
    {
        if (game.Game.Stations.Load(mapId) is null)
        {
            throw new InvalidOperationException("Station " + mapId + " cannot be opened");
        }

        time.Disturb();
    }

    /// <summary>One look at the game after the given seconds since the last: taps, then purchases.</summary>
    public void Look(double secondsSinceLast)
    {
        tapsOwed += tapsPerMinute * secondsSinceLast / 60;
        TapFullTrains();
        for (var i = 0; i < MostPurchasesAtOnce; i++)
        {
            var offer = PurchaseOffer.On(game.LoadedMap);
            if (strategy.Choose(offer) is not { } wanted || game.Progress.CoinsValue < wanted.Price)
            {
                return;
            }

            Buy(wanted);
        }
    }

    private void TapFullTrains()
    {
        if (game.Station is not { } station)
        {
            return;
        }

        foreach (var train in station.trainControllers)
        {
            if (tapsOwed < 1)
            {
                return;
            }

            if (train.PlatformData is { CurrentTrainStatus: TrainStatus.Full, HasConductor: false } && train.manualDepartButton is { } whistle)
            {
                whistle.OnPointerDown();
                whistle.OnPointerUp();
                tapsOwed--;
                time.Disturb();
            }
        }

        // Taps not needed now are not saved up for a crowd of full trains later.
        tapsOwed = Math.Min(tapsOwed, 1);
    }

    private void Buy(Purchase purchase)
    {
        var channels = game.Game.Channels;
        var before = game.Progress.CoinsValue;
        if (purchase.Kind == PurchaseKind.Station)
        {
            // Stations are bought on the world map, as a player goes there to buy one.
            game.Game.WorldMap.Load();
        }

        PurchaseRequest.Raise(channels, purchase.Kind, purchase.TargetId);
        var paid = before - game.Progress.CoinsValue;
        if (paid <= 0)
        {
            throw new InvalidOperationException("The game refused " + purchase + " at " + purchase.Price + " coins with " + before + " coins: " + string.Join(" | ", game.LastLogLines()));
        }

        Spent += paid;
        time.Disturb();
        Bought?.Invoke(purchase);
        if (purchase.Kind == PurchaseKind.Station)
        {
            Arrive(purchase.MapId);
        }
    }
}
