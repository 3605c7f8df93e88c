using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Autoplay;

/// <summary>
/// A player played by the game itself, for runs on virtual time: sits in the newest station it owns, looks at the game
/// now and then, buys what its strategy picks through the same channels as the panels' buttons, moves on to a station
/// as soon as it is bought, taps the whistles of full trains that have no conductor, as many as its tap rate allows,
/// and takes the offered earnings on each return. Whoever moves the time hears of each of its doings, since a doing
/// ends a quiet stretch.
/// </summary>
internal sealed class ScriptedPlayer(WhistlestopGame game, IPurchaseStrategy strategy, double tapsPerMinute, Action disturbed, Func<string> refusalDetail)
{
    /// <summary>Purchases made in one look at most: enough for a long absence's earnings.</summary>
    private const int MostPurchasesAtOnce = 200;

    private double tapsOwed;
    private MapManager? station;
    private Scene? stationScene;

    /// <summary>Coins paid for purchases so far.</summary>
    public double Spent { get; private set; }

    /// <summary>Raised after each purchase, with the purchase.</summary>
    public event Action<Purchase>? Bought;

    /// <summary>The manager of the station on show, or null on the world map.</summary>
    public MapManager? Station
    {
        get
        {
            if (GameManager.Instance.CurrentlyLoadedMapId <= 0)
            {
                return null;
            }

            // The player looks every few seconds, and a search walks every component of the game: the manager found
            // stands while the same scene is on show and the manager is still active in it.
            var host = game.Host;
            if (station is null || stationScene != host.ContentScene || station.IsDestroyed || !station.SceneObject.ActiveInHierarchy)
            {
                station = host.FindActive<MapManager>();
                stationScene = host.ContentScene;
            }

            return station;
        }
    }

    /// <summary>Opens the station at the start of the run.</summary>
    public void Arrive(int mapId)
    {
        if (game.Stations.Load(mapId) is null)
        {
            throw new InvalidOperationException("Station " + mapId + " cannot be opened");
        }

        disturbed();
    }

    /// <summary>One look at the game after the given seconds since the last: taps, then purchases.</summary>
    public void Look(double secondsSinceLast)
    {
        tapsOwed += tapsPerMinute * secondsSinceLast / 60;
        TapFullTrains();
        for (var i = 0; i < MostPurchasesAtOnce; i++)
        {
            var offer = PurchaseOffer.On(GameManager.Instance.CurrentlyLoadedMapId);
            if (strategy.Choose(offer) is not { } wanted || GameManager.Instance.PlayerProgress.CoinsValue < wanted.Price)
            {
                return;
            }

            Buy(wanted);
        }
    }

    /// <summary>Back from an absence: takes the earnings the game offers for the time away.</summary>
    public void TakeOfflineEarnings()
    {
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();
        disturbed();
    }

    private void TapFullTrains()
    {
        if (Station is not { } shown)
        {
            return;
        }

        foreach (var train in shown.trainControllers)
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
                disturbed();
            }
        }

        // Taps not needed now are not saved up for a crowd of full trains later.
        tapsOwed = Math.Min(tapsOwed, 1);
    }

    private void Buy(Purchase purchase)
    {
        var progress = GameManager.Instance.PlayerProgress;
        var before = progress.CoinsValue;
        if (purchase.Kind == PurchaseKind.Station)
        {
            // Stations are bought on the world map, as a player goes there to buy one.
            game.WorldMap.Load();
        }

        PurchaseRequest.Raise(game.Channels, purchase.Kind, purchase.TargetId);
        var paid = before - GameManager.Instance.PlayerProgress.CoinsValue;
        if (paid <= 0)
        {
            throw new InvalidOperationException("The game refused " + purchase + " at " + purchase.Price + " coins with " + before + " coins: " + refusalDetail());
        }

        Spent += paid;
        disturbed();
        Bought?.Invoke(purchase);
        if (purchase.Kind == PurchaseKind.Station)
        {
            Arrive(purchase.MapId);
        }
    }
}
