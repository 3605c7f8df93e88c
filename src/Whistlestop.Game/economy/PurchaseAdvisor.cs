using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.Station;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Economy;

/// <summary>
/// Every upgrade and purchase open at the loaded station (the main building's next level, each bought platform's and
/// train's next level, each conductor not yet hired, the next platform) and the next station, each with
/// its price, the coins per second it adds, its payback time and the time to afford it; and the one that has paid
/// back soonest. Prices, levels and rates come from the sheet's queries, the buffs' factors and the income manager; the
/// station's own earnings from <see cref="StationSteadyState"/>, fed with what the main building's spawning ticks bring
/// at the game's frame rate. A platform being built counts as built for what an
/// upgrade adds (it soon will be), and not for the income now. A station is worth what it pays while the game runs
/// elsewhere. Refreshing reuses its advices and allocates nothing once they exist (and the sheet's ids are known).
/// </summary>
public sealed class PurchaseAdvisor
{
    /// <summary>A player at the screen sends a full train off within a few seconds of the whistle lighting up.</summary>
    public const double AttendedWhistleSeconds = 5;

    // The stations' spawning ticks, for a station whose main building is not on show.
    private static readonly float DefaultSpawnTickRate = new StationTuning().PassengerSpawnTickRate;

    private readonly StationSteadyState model;
    private readonly List<PurchaseAdvice> pool = [];
    private readonly List<PurchaseAdvice> advices = [];
    private readonly SheetLayout layout = new();
    private PlatformFlow[] settled = new PlatformFlow[8];
    private PlatformFlow[] built = new PlatformFlow[8];
    private int flowCount;
    private double spawnedShare = 1;

    /// <param name="whistleDelaySeconds">Seconds between a full train without a conductor and the player's tap;
    /// <see cref="double.PositiveInfinity"/> for a player who never taps.</param>
    /// <param name="tapsPerSecond">Taps a second the player gives at most; infinite for one who taps every full train.</param>
    public PurchaseAdvisor(double whistleDelaySeconds = AttendedWhistleSeconds, double tapsPerSecond = double.PositiveInfinity)
    {
        model = new StationSteadyState(whistleDelaySeconds, tapsPerSecond);
    }

    /// <summary>The advices of the last refresh, station parts first in platform order, stations last.</summary>
    public IReadOnlyList<PurchaseAdvice> Advices => advices;

    /// <summary>The advice that has paid for itself soonest from now, counting the wait to afford it (the cheaper of
    /// equals), or null when nothing adds coins or nothing can be afforded.</summary>
    public PurchaseAdvice? Best { get; private set; }

    /// <summary>Coins per second of the loaded station now, from its built platforms.</summary>
    public double StationCoinsPerSecond { get; private set; }

    /// <summary>Coins per second the other bought stations pay meanwhile.</summary>
    public double AwayCoinsPerSecond { get; private set; }

    /// <summary>The whole income the times to afford are worked out with.</summary>
    public double CoinsPerSecond => StationCoinsPerSecond + AwayCoinsPerSecond;

    /// <summary>The advice for the purchase, or null when it is not open (bought, at the top level, not on the sheet).</summary>
    public PurchaseAdvice? Find(PurchaseKind kind, int targetId)
    {
        foreach (var advice in advices)
        {
            if (advice.Kind == kind && advice.TargetId == targetId)
            {
                return advice;
            }
        }

        return null;
    }

    /// <summary>Works everything out again from the player's progress, the sheet and the running buffs.</summary>
    public void Refresh()
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        var game = GameManager.Instance;
        var mapId = game.CurrentlyLoadedMapId;
        var coins = game.PlayerProgress.CoinsValue;
        advices.Clear();
        Best = null;
        layout.Follow(sheet);
        StationCoinsPerSecond = 0;
        AwayCoinsPerSecond = 0;
        foreach (var id in layout.MapIds)
        {
            if (id != mapId && game.PlayerProgress.MapProgressById.TryGetValue(id, out var away) && away.Unlocked)
            {
                AwayCoinsPerSecond += IncomeManager.PerSecond(IncomeManager.LoadIncomeOfMap(id, layout.PlatformIds(id)));
            }
        }

        if (sheet.GetMapInfo(mapId) is not null && game.PlayerProgress.MapProgressById.TryGetValue(mapId, out var map) && map.Unlocked)
        {
            AdviseStation(sheet, mapId, coins);
        }

        // Stations are sold in order; one whose price is below 0 is not for sale yet, and none after it either. A
        // station is worth what it pays while the game runs elsewhere.
        foreach (var otherId in layout.MapIds)
        {
            if (game.PlayerProgress.MapProgressById.TryGetValue(otherId, out var other) && !other.Unlocked)
            {
                var price = sheet.MapInfos[otherId].UnlockPrice;
                if (price >= 0)
                {
                    Add(PurchaseKind.Station, otherId, price, IncomeManager.PerSecond(IncomeManager.LoadIncomeOfMap(otherId, layout.PlatformIds(otherId))), coins);
                }

                break;
            }
        }

        foreach (var advice in advices)
        {
            if (!double.IsPositiveInfinity(advice.PaidBackInSeconds)
                && (Best is null || advice.PaidBackInSeconds < Best.PaidBackInSeconds
                    || (advice.PaidBackInSeconds == Best.PaidBackInSeconds && advice.Price < Best.Price)))
            {
                Best = advice;
            }
        }
    }

    private void AdviseStation(BalancingV3 sheet, int mapId, double coins)
    {
        var building = RuntimeHost.Current?.FindActive<MainBuildingController>();
        spawnedShare = StationSteadyState.SpawnedShare(building?.passengerSpawnTickRate ?? DefaultSpawnTickRate);
        var map = GameManager.Instance.PlayerProgress.MapProgressById[mapId];
        var passengers = PassengersPerSecond(sheet.GetCurrentMainBuildingLevelData(mapId));
        var nextPlatformId = GatherFlows(sheet, mapId, map);
        StationCoinsPerSecond = model.CoinsPerSecond(passengers, built.AsSpan(0, flowCount));
        var income = CoinsPerSecond;
        var baseline = model.CoinsPerSecond(passengers, settled.AsSpan(0, flowCount));

        if (sheet.GetNextMainBuildingLevelData(mapId) is { } nextBuilding)
        {
            var added = model.CoinsPerSecond(PassengersPerSecond(nextBuilding), settled.AsSpan(0, flowCount)) - baseline;
            Add(PurchaseKind.MainBuildingLevel, 0, nextBuilding.GetCost(), added, coins, income);
        }

        for (var i = 0; i < flowCount; i++)
        {
            var flow = settled[i];
            var id = flow.PlatformId;
            var platform = map.PlatformProgressById[id];
            if (!platform.Unlocked)
            {
                continue;
            }

            if (sheet.GetNextPlatformLevelData(mapId, id) is { } nextPlatform)
            {
                var raised = flow;
                raised.PlatformCapacity = nextPlatform.Capacity;
                Add(PurchaseKind.PlatformLevel, id, nextPlatform.GetCost(), With(i, raised, passengers) - baseline, coins, income);
            }

            if (sheet.GetNextTrainLevelData(mapId, id) is { } nextTrain)
            {
                var raised = flow;
                SetTrain(ref raised, nextTrain);
                Add(PurchaseKind.TrainLevel, id, nextTrain.GetCost(), With(i, raised, passengers) - baseline, coins, income);
            }

            if (!platform.ConductorUnlocked)
            {
                var hired = flow;
                hired.Conductor = true;
                Add(PurchaseKind.Conductor, id, sheet.GetPlatformInfo(mapId, id)!.ConductorPrice, With(i, hired, passengers) - baseline, coins, income);
            }
        }

        if (nextPlatformId >= 0)
        {
            var index = IndexOf(nextPlatformId);
            var opened = settled[index];
            opened.Built = true;
            Add(PurchaseKind.Platform, nextPlatformId, sheet.GetPlatformInfo(mapId, nextPlatformId)!.UnlockPrice, With(index, opened, passengers) - baseline, coins, income);
        }
    }

    // One flow per platform of the sheet that the progress holds, in platform order; returns the first one not bought,
    // or -1.
    private int GatherFlows(BalancingV3 sheet, int mapId, MapProgress map)
    {
        flowCount = 0;
        var next = -1;
        foreach (var id in layout.PlatformIds(mapId))
        {
            if (!map.PlatformProgressById.TryGetValue(id, out var platform) || platform.TrainProgress is null)
            {
                continue;
            }

            if (flowCount == settled.Length)
            {
                Array.Resize(ref settled, flowCount * 2);
                Array.Resize(ref built, flowCount * 2);
            }

            var flow = new PlatformFlow
            {
                PlatformId = id,
                Built = platform.Unlocked,
                Conductor = platform.ConductorUnlocked,
                PlatformCapacity = sheet.GetCurrentPlatformLevelData(mapId, id).Capacity,
            };
            SetTrain(ref flow, sheet.GetCurrentTrainLevelData(mapId, id));
            settled[flowCount] = flow;
            flow.Built = platform.Unlocked && platform.ConstructionFinished;
            built[flowCount] = flow;
            flowCount++;
            if (!platform.Unlocked && next < 0)
            {
                next = id;
            }
        }

        return next;
    }

    private double With(int index, in PlatformFlow changed, double passengers)
    {
        var kept = settled[index];
        settled[index] = changed;
        var coins = model.CoinsPerSecond(passengers, settled.AsSpan(0, flowCount));
        settled[index] = kept;
        return coins;
    }

    private int IndexOf(int platformId)
    {
        for (var i = 0; i < flowCount; i++)
        {
            if (settled[i].PlatformId == platformId)
            {
                return i;
            }
        }

        throw new KeyNotFoundException("Platform " + platformId + " has no flow");
    }

    // What the spawning brings of the level's rate (buff included): its ticks wait whole frames.
    private double PassengersPerSecond(MainBuildingLevelData? level) =>
        (level?.PassengersPerSecond ?? 0) * (double)BuffManager.Instance.BuffMultiplier.PassengerPerSecondMultiplier * spawnedShare;

    // The train's numbers as the boarding and the cycle take them: the load cut to whole passengers.
    private static void SetTrain(ref PlatformFlow flow, TrainLevelData train)
    {
        var factors = BuffManager.Instance.BuffMultiplier;
        flow.TrainLoad = (long)(train.Capacity * (double)factors.TrainCapacityMultiplier);
        flow.TicketPrice = train.TicketPrice * (double)factors.TicketPriceMultiplier;
        flow.TimeUnit = TrainController.TimeUnit(train.Speed, factors.TrainSpeedMultiplier);
    }

    private void Add(PurchaseKind kind, int targetId, double price, double added, double coins, double? income = null)
    {
        if (advices.Count == pool.Count)
        {
            pool.Add(new PurchaseAdvice());
        }

        var advice = pool[advices.Count];
        advice.Set(kind, targetId, price, added, coins, income ?? CoinsPerSecond);
        advices.Add(advice);
    }
}
