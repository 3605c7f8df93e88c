using System.Diagnostics;
using Whistlestop.Game.Autoplay;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;

namespace Whistlestop.Desktop.Simulator;

/// <summary>Runs the game with a scripted player on virtual time and records how it went.</summary>
internal static class Simulation
{
    /// <summary>Seconds of play between two looks of the player.</summary>
    public const double LookSeconds = 5;

    private const double Day = 24 * 3600;

    private const double Hour = 3600;

    /// <summary>Runs the whole span; <paramref name="progress"/> hears the share done now and then.</summary>
    /// <exception cref="BalancingService.Workbooks.WorkbookException">The workbook cannot be served.</exception>
    public static SimulationResult Run(SimulationOptions options, Action<double>? progress = null, IPurchaseStrategy? strategy = null)
    {
        // The wall time counts the start and the end of the game too: a run costs them as well.
        var clock = Stopwatch.StartNew();
        var result = RunGame(options, progress, strategy);
        return result with { WallTime = clock.Elapsed };
    }

    private static SimulationResult RunGame(SimulationOptions options, Action<double>? progress, IPurchaseStrategy? strategy)
    {
        using var game = SimulatedGame.Start(options.WorkbookFolder, options.Seed, presented: options.FrameByFrame, options.DataFolder);
        var time = new VirtualTime(game, eventToEvent: !options.FrameByFrame);
        var player = new ScriptedPlayer(game.Game, strategy ?? StrategyFor(options.Strategy, options.TapsPerMinute), options.TapsPerMinute, time.Disturb, () => string.Join(" | ", game.LastLogLines()));
        var columns = LevelColumns(game.Sheet);
        var samples = new List<SimulationSample>();
        var milestones = new List<Milestone>();
        var returns = new List<double>();
        var startCoins = game.Progress.CoinsValue;
        var away = 0.0;
        double Now() => time.Seconds + away;
        double Earned() => game.Progress.CoinsValue + player.Spent - startCoins;
        var firstConductor = true;
        player.Bought += purchase =>
        {
            var what = purchase.Kind switch
            {
                PurchaseKind.Station => "Station " + purchase.MapId,
                PurchaseKind.Platform => "Platform " + purchase.PlatformId + " of station " + purchase.MapId,
                PurchaseKind.Conductor when firstConductor => "First conductor",
                _ => null,
            };
            firstConductor &= purchase.Kind != PurchaseKind.Conductor;
            if (what is not null)
            {
                milestones.Add(new Milestone(what, Now() / Hour, CoinsPerHour(samples, Now() / Hour, Earned(), options.SampleSeconds / Hour)));
            }
        };

        if (options.FullyBoughtStation is { } station)
        {
            FullyBuy(game, station);
        }

        player.Arrive(options.FullyBoughtStation ?? 1);
        var end = options.Hours * Hour;
        var nextSample = 0.0;
        var absence = options.Absence.TotalSeconds;
        var nextAbsence = absence > 0 ? Day - absence : double.PositiveInfinity;
        while (Now() < end)
        {
            var chunk = Math.Min(Math.Min(LookSeconds, end - Now()), Math.Max(Math.Min(nextSample, nextAbsence) - Now(), SimulatedGame.Frame));
            time.RunFor(chunk);
            player.Look(chunk);
            if (Now() >= nextAbsence)
            {
                var before = game.Progress.CoinsValue;
                away += GoAway(game, time, player, Math.Min(absence, end - Now()));
                returns.Add(game.Progress.CoinsValue - before);
                nextAbsence += Day;
            }

            if (Now() >= nextSample)
            {
                samples.Add(Sample(game, columns, samples, Now() / Hour, Earned(), options.SampleSeconds / Hour));
                // After an absence the samples go on from the return, not in a rush through the time away.
                nextSample = Math.Max(nextSample + options.SampleSeconds, Now() + options.SampleSeconds);
                progress?.Invoke(Math.Min(Now() / end, 1));
            }
        }

        samples.Add(Sample(game, columns, samples, Now() / Hour, Earned(), options.SampleSeconds / Hour));
        var names = game.Sheet.MapInfos.Values.Select(m => m.MapName).ToArray();
        return new SimulationResult(options, columns, samples, milestones, names, returns, Earned(), time.Seconds, time.Steps, TimeSpan.Zero);
    }

    /// <summary>The strategy of the name; the advisor of the greedy one expects a full train to wait for the
    /// player's tap as long as <see cref="WhistleDelaySeconds"/> says.</summary>
    public static IPurchaseStrategy StrategyFor(StrategyName name, double tapsPerMinute) => name switch
    {
        StrategyName.GreedyPayback => new GreedyPaybackStrategy(WhistleDelaySeconds(tapsPerMinute), TapsPerSecond(tapsPerMinute)),
        StrategyName.Cheapest => new CheapestStrategy(),
        _ => new IdleStrategy(),
    };

    /// <summary>Seconds a full train without a conductor waits, on average, for the scripted player's tap: a train
    /// fills at any moment between two taps, and the player taps at its next look or as soon as the tap rate lets it,
    /// whichever is later, so it waits half of that span; for ever when the player does not tap.</summary>
    public static double WhistleDelaySeconds(double tapsPerMinute) =>
        tapsPerMinute > 0 ? Math.Max(LookSeconds, 60 / tapsPerMinute) / 2 : double.PositiveInfinity;

    /// <summary>The most taps a second the scripted player gives (any, for one who does not tap: its trains wait for
    /// ever all the same).</summary>
    public static double TapsPerSecond(double tapsPerMinute) => tapsPerMinute > 0 ? tapsPerMinute / 60 : double.PositiveInfinity;

    // The game closed for the absence, then back to the front: the game offers the earnings of the time away, and the
    // player takes them.
    private static double GoAway(SimulatedGame game, VirtualTime time, ScriptedPlayer player, double seconds)
    {
        game.Host.SetFocus(false);
        time.PassAway(TimeSpan.FromSeconds(seconds));
        game.Host.SetFocus(true);
        player.TakeOfflineEarnings();
        return seconds;
    }

    private static void FullyBuy(SimulatedGame game, int mapId)
    {
        if (!game.Progress.MapProgressById.TryGetValue(mapId, out var map))
        {
            throw new ArgumentException("The sheet has no station " + mapId, nameof(mapId));
        }

        map.Unlocked = true;
        foreach (var platform in map.PlatformProgressById.Values)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }
    }

    private static List<LevelColumn> LevelColumns(BalancingV3 sheet)
    {
        var columns = new List<LevelColumn>();
        foreach (var (mapId, map) in sheet.MapInfos)
        {
            columns.Add(new LevelColumn(mapId, 0, false));
            foreach (var platformId in map.PlatformsInfo?.PlatformInfos.Keys ?? Enumerable.Empty<int>())
            {
                columns.Add(new LevelColumn(mapId, platformId, false));
                columns.Add(new LevelColumn(mapId, platformId, true));
            }
        }

        return columns;
    }

    private static SimulationSample Sample(SimulatedGame game, List<LevelColumn> columns, List<SimulationSample> samples, double hours, double earned, double sampleHours)
    {
        var levels = new int[columns.Count];
        for (var i = 0; i < columns.Count; i++)
        {
            levels[i] = LevelOf(game, columns[i]);
        }

        return new SimulationSample(hours, game.Progress.CoinsValue, earned, CoinsPerHour(samples, hours, earned, sampleHours), game.LoadedMap, levels);
    }

    private static int LevelOf(SimulatedGame game, LevelColumn column)
    {
        if (!game.Progress.MapProgressById.TryGetValue(column.MapId, out var map) || !map.Unlocked)
        {
            return -1;
        }

        if (column.PlatformId == 0)
        {
            return map.MainBuildingLevel;
        }

        return map.PlatformProgressById.TryGetValue(column.PlatformId, out var platform) && platform.Unlocked
            ? column.Train ? platform.TrainProgress?.Level ?? 0 : platform.Level
            : -1;
    }

    // Coins earned over the last hour of play: the time away is no part of it, nor the offline earnings booked on the
    // return (right after one, the rate before it stands until play has a rate of its own again).
    private static double CoinsPerHour(List<SimulationSample> samples, double hours, double earned, double sampleHours)
    {
        var gap = 2 * sampleHours;
        if (samples.Count == 0)
        {
            return 0;
        }

        if (hours - samples[^1].Hours > gap)
        {
            return samples[^1].CoinsPerHour;
        }

        var i = samples.Count - 1;
        while (i > 0 && samples[i].Hours > hours - 1 && samples[i].Hours - samples[i - 1].Hours <= gap)
        {
            i--;
        }

        var from = samples[i];
        return hours > from.Hours ? (earned - from.Earned) / (hours - from.Hours) : samples[^1].CoinsPerHour;
    }
}

