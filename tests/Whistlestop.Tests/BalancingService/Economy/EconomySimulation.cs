using Whistlestop.Game.Balancing;
namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>
/// A plain player on the bundled numbers: always on the newest station, taps the whistle as soon as a train
/// is full, buys the cheapest upgrade it can afford unless that would eat too much of the savings for the
/// next station, and moves on as soon as the next station is affordable. The stations it has left keep
/// paying in-game idle income. Offline earnings are left out, so the times are for continuous play.
/// </summary>
internal sealed class EconomySimulation
{
    public const double Step = 0.1;

    /// <summary>An upgrade is bought only while it costs at most this share of the next station's price.</summary>
    public const double UpgradeShareOfNextStation = 0.05;

    private readonly Constants constants;
    private readonly StationTables[] stations;
    private readonly List<PlatformRun[]> bought = [];
    private readonly List<int[]> buildingLevels = [];
    private double coins;
    private double time;
    private int spawnCursor;
    private double? secondPlatformSeconds;

    public EconomySimulation(WorkbookFiles workbook)
    {
        constants = workbook.Constants;
        stations = workbook.Maps.OrderBy(map => map.Id).Select(workbook.Station).ToArray();
    }

    /// <summary>Runs until the last station is bought or <paramref name="limitSeconds"/> pass.</summary>
    public EconomyMilestones Run(double limitSeconds)
    {
        var milestones = new EconomyMilestones(stations.Length);
        coins = constants.StartCoins;
        EnterStation(0, milestones);
        var earnedOnStation = 0.0;
        var stepsUntilShopping = 0;
        while (time < limitSeconds && milestones.StationSeconds[^1] is null)
        {
            var before = coins;
            Advance();
            earnedOnStation += coins - before;
            if (--stepsUntilShopping > 0)
            {
                continue;
            }

            stepsUntilShopping = (int)(1 / Step);
            var current = bought.Count - 1;
            if (Shop(milestones))
            {
                milestones.AverageIncomePerSecond[current] = earnedOnStation / (time - milestones.StationSeconds[current]!.Value);
                earnedOnStation = 0;
            }
        }

        milestones.AverageIncomePerSecond[bought.Count - 1] = earnedOnStation / Math.Max(Step, time - milestones.StationSeconds[bought.Count - 1]!.Value);
        milestones.SecondPlatformSeconds = secondPlatformSeconds;
        return milestones;
    }

    private void EnterStation(int index, EconomyMilestones milestones)
    {
        var platforms = stations[index].Platforms.Select(_ => new PlatformRun()).ToArray();
        platforms[0].Bought = true;
        platforms[0].UntilArrival = PlatformRun.FirstArrivalDelay + Unit(stations[index], 0, 0) * 14;
        bought.Add(platforms);
        buildingLevels.Add([0]);
        milestones.StationSeconds[index] = time;
    }

    private static double Unit(StationTables station, int index, int trainLevel) => 100.0 / station.Trains[index][trainLevel].Speed;

    private void Advance()
    {
        time += Step;
        var current = bought.Count - 1;
        var station = stations[current];
        var platforms = bought[current];
        Spawn(station.Building[buildingLevels[current][0]].PassengersPerSecond * Step, station, platforms);
        for (var index = 0; index < platforms.Length; index++)
        {
            RunTrain(station, platforms, index);
        }

        for (var left = 0; left < current; left++)
        {
            for (var index = 0; index < bought[left].Length; index++)
            {
                if (bought[left][index].Bought)
                {
                    coins += stations[left].LoadIncome(index, bought[left][index].TrainLevel) / constants.IdleIncomeTickRate * Step;
                }
            }
        }
    }

    private bool Built(PlatformRun platform) => platform.Bought && platform.ReadyAt <= time;

    private void Spawn(double passengers, StationTables station, PlatformRun[] platforms)
    {
        // The game pours each tick into random platforms with room; taking them in turn spreads the same way on average.
        for (var tries = 0; passengers > 0 && tries < platforms.Length; tries++)
        {
            spawnCursor = (spawnCursor + 1) % platforms.Length;
            var platform = platforms[spawnCursor];
            if (!Built(platform))
            {
                continue;
            }

            var free = station.Platforms[spawnCursor][platform.Level].Capacity - platform.Waiting;
            var placed = Math.Clamp(passengers, 0, Math.Max(0, free));
            platform.Waiting += placed;
            passengers -= placed;
        }
    }

    private void RunTrain(StationTables station, PlatformRun[] platforms, int index)
    {
        var platform = platforms[index];
        if (!Built(platform))
        {
            return;
        }

        if (double.IsNaN(platform.UntilArrival))
        {
            platform.UntilArrival = PlatformRun.FirstArrivalDelay + Unit(station, index, platform.TrainLevel) * 14;
        }

        if (!platform.Standing)
        {
            platform.UntilArrival -= Step;
            if (platform.UntilArrival > 0)
            {
                return;
            }

            platform.Standing = true;
            platform.Boarded = 0;
            platform.TrainCapacity = Math.Floor(station.Trains[index][platform.TrainLevel].Capacity);
            platform.TicketPrice = station.Trains[index][platform.TrainLevel].TicketPrice;
            return;
        }

        var tenth = platform.TrainCapacity * 0.1f;
        if (tenth < platform.Waiting)
        {
            platform.Waiting -= tenth;
            platform.Boarded += tenth;
            coins += tenth * platform.TicketPrice;
        }

        if (platform.Boarded >= platform.TrainCapacity)
        {
            // Tapped the whistle: out and back (16u) and in again (6u) before the next boarding.
            platform.Standing = false;
            platform.UntilArrival = Unit(station, index, platform.TrainLevel) * 22;
        }
    }

    private bool Shop(EconomyMilestones milestones)
    {
        var current = bought.Count - 1;
        if (current + 1 < stations.Length && coins >= stations[current + 1].Formula.UnlockPrice)
        {
            coins -= stations[current + 1].Formula.UnlockPrice;
            EnterStation(current + 1, milestones);
            return true;
        }

        var budget = current + 1 < stations.Length ? stations[current + 1].Formula.UnlockPrice * UpgradeShareOfNextStation : double.MaxValue;
        while (Cheapest(current) is { } offer && offer.Cost <= coins && offer.Cost <= budget)
        {
            coins -= offer.Cost;
            offer.Buy();
            milestones.FirstUpgradeSeconds ??= time;
        }

        return false;
    }

    private (double Cost, Action Buy)? Cheapest(int current)
    {
        var station = stations[current];
        var platforms = bought[current];
        var levels = buildingLevels[current];
        var offers = new List<(double Cost, Action Buy)>();
        if (levels[0] < StationTables.TopLevel)
        {
            offers.Add((station.Building[levels[0] + 1].Cost, () => levels[0]++));
        }

        for (var index = 0; index < platforms.Length; index++)
        {
            var platform = platforms[index];
            if (!platform.Bought)
            {
                var platformIndex = index;
                offers.Add((station.Formula.PlatformsFormulaData[index].UnlockPrice, () => Unlock(current, platformIndex)));
                break;
            }

            if (platform.Level < StationTables.TopLevel)
            {
                offers.Add((station.Platforms[index][platform.Level + 1].Cost, () => platform.Level++));
            }

            if (platform.TrainLevel < StationTables.TopLevel)
            {
                offers.Add((station.Trains[index][platform.TrainLevel + 1].Cost, () => platform.TrainLevel++));
            }
        }

        return offers.Count == 0 ? null : offers.MinBy(offer => offer.Cost);
    }

    private void Unlock(int current, int index)
    {
        var platform = bought[current][index];
        platform.Bought = true;
        platform.ReadyAt = time + (stations[current].Formula.PlatformsFormulaData[index].BuildTimeInMinutes * 60);
        if (current == 0 && index == 1)
        {
            secondPlatformSeconds = time;
        }
    }
}
