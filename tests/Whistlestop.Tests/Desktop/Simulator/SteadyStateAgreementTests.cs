using Whistlestop.Desktop.Simulator;
using Whistlestop.Game.Autoplay;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

/// <summary>
/// The advisor's steady state held to what the real game earns on the bundled sheet: the station is set up, runs five
/// minutes to settle (the trains' first random delays, the waiting rooms filling), and its coins over the next half
/// hour, from event to event, are compared with the advisor's coins per second, the other stations' payments
/// included. The player who taps is the simulator's scripted one, with the delay the greedy player's advisor expects.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SteadyStateAgreementTests
{
    private const double SettleSeconds = 300;

    private const double MeasuredSeconds = 1800;

    /// <summary>A platform as bought: its level, its train's level and whether it has a conductor.</summary>
    public sealed record Bought(int Level, int Train, bool Conductor);

    public static TheoryData<string, int, int, Bought[], double, double> States => new()
    {
        // A new player's first train, sent off by its conductor.
        { "station 1 fresh", 1, 0, [new Bought(0, 0, true)], 0, 0.02 },

        // A few levels and no conductor: the trains wait for the player's taps, 12 a minute at a look every 5 s.
        { "station 1 with a few levels", 1, 5, [new Bought(4, 6, false), new Bought(2, 3, false)], 12, 0.03 },

        // Seven platforms at level 0 share the main building's few passengers: everyone boards, so the rate is what
        // the spawning brings, a tick every whole frame after its quarter second.
        { "station 2 with seven fresh platforms", 2, 0, [.. Enumerable.Repeat(new Bought(0, 0, true), 7)], 0, 0.02 },

        // The greedy player's station 3 on its way to station 4: the trains could carry more than the spawning brings.
        { "station 3 waiting for station 4", 3, 5, [new Bought(10, 15, true), new Bought(4, 8, true)], 0, 0.02 },

        // Late game: the main building at its top level, four platforms with conductors.
        { "station 5 late", 5, -1, [new Bought(20, 20, true), new Bought(20, 20, true), new Bought(20, 20, true), new Bought(10, 10, true)], 0, 0.02 },

        // The same without conductors: four trains want more than the 12 taps a minute the player gives.
        { "station 5 late, tapped", 5, -1, [new Bought(20, 20, false), new Bought(20, 20, false), new Bought(20, 20, false), new Bought(10, 10, false)], 12, 0.03 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_advisors_coins_per_second_are_what_the_game_earns(string state, int mapId, int building, Bought[] platforms, double tapsPerMinute, double tolerance)
    {
        using var game = SimulatedGame.Start(RepositoryFolders.BundledWorkbook, seed: 1, presented: false);
        SetUp(game, mapId, building, platforms);
        var time = new VirtualTime(game, eventToEvent: true);
        var player = new ScriptedPlayer(game.Game, new IdleStrategy(), tapsPerMinute, time.Disturb, () => "");
        player.Arrive(mapId);
        var advisor = new PurchaseAdvisor(Whistlestop.Desktop.Simulator.Simulation.WhistleDelaySeconds(tapsPerMinute), Whistlestop.Desktop.Simulator.Simulation.TapsPerSecond(tapsPerMinute));
        advisor.Refresh();

        Play(time, player, SettleSeconds);
        var before = game.Progress.CoinsValue;
        Play(time, player, MeasuredSeconds);
        var measured = (game.Progress.CoinsValue - before) / MeasuredSeconds;

        Assert.True(measured > 0, state + " earned nothing");
        Assert.True(Math.Abs(advisor.CoinsPerSecond / measured - 1) <= tolerance,
            state + ": the advisor says " + advisor.CoinsPerSecond + " coins/s, the game earned " + measured);
    }

    private static void SetUp(SimulatedGame game, int mapId, int building, Bought[] platforms)
    {
        var map = game.Progress.MapProgressById[mapId];
        map.Unlocked = true;
        map.MainBuildingLevel = building >= 0 ? building : game.Sheet.GetMainBuildingInfo(mapId)!.MainBuildingLevelDatas.Keys.Max();
        var i = 0;
        foreach (var platform in map.PlatformProgressById.Values.Take(platforms.Length))
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = platforms[i].Conductor;
            platform.Level = platforms[i].Level;
            platform.TrainProgress!.Level = platforms[i].Train;
            i++;
        }
    }

    private static void Play(VirtualTime time, ScriptedPlayer player, double seconds)
    {
        for (var played = 0.0; played < seconds; played += Whistlestop.Desktop.Simulator.Simulation.LookSeconds)
        {
            time.RunFor(Whistlestop.Desktop.Simulator.Simulation.LookSeconds);
            player.Look(Whistlestop.Desktop.Simulator.Simulation.LookSeconds);
        }
    }
}
