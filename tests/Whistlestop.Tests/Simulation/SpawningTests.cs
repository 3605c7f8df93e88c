/*
 * Drives the main building's spawning by calling SpawnTick directly and checks where the
 * passengers go and which figures stand for them. A tick asks the map manager for a free platform,
 * raises that platform's count and then matches its figures, taken from a pool, to the new count.
 * Later tests run frames as well, to see figures walk, wander and leave. One test leaves
 * passengers aside and follows the building's model through its levels.
 */
using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>Spawning ticks taken one at a time (no frame is stepped, so no routine interferes): 3 passengers a second
/// at 2 ticks a second, platforms of 10 or 20.</summary>
[Collection(HostCollection.Name)]
public sealed class SpawningTests
{
    /// <summary>
    /// Gives all platform levels the same capacity, so a test can change the level without changing
    /// the room.
    /// </summary>
    private static BalancingV3 Sheet(long capacity)
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 2);
        sheet.MapInfos[1].MainBuildingInfo!.MainBuildingLevelDatas[0].PassengersPerSecond = 3;
        foreach (var (_, platform) in sheet.MapInfos[1].PlatformsInfo!.PlatformInfos)
        {
            foreach (var (_, level) in platform.PlatformLevelDatas)
            {
                level.Capacity = capacity;
            }
        }

        return sheet;
    }

    /// <summary>
    /// Three passengers a second over 2 ticks a second make 1.5 per tick, the amount the sums below
    /// are built on.
    /// </summary>
    private static StationGame Open(long capacity, Action<PlayerProgress>? prepare = null) =>
        StationGame.Open(Sheet(capacity), prepare: prepare, tuneSpawning: 2);

    [Fact]
    public void A_tick_fills_the_last_room_and_drops_the_rest()
    {
        using var station = Open(10);
        // Room for 0.5 remains, so of the tick's 1.5 one passenger is dropped.
        station.Data(1).ReadyPassengers = 9.5;

        station.MainBuilding.SpawnTick();

        Assert.Equal(10, station.Data(1).ReadyPassengers);
        Assert.Equal(10, station.Data(1).MaxPassengers);
        // The rest isn't carried into the next tick: the rate is back at 0 although one passenger
        // found no place.
        Assert.Equal(0, station.MainBuilding.passengersPerTickRate);
        Assert.Equal(-1, station.MapManager.GetRandomFreePlatform());
    }

    [Fact]
    public void A_tick_pours_what_one_platform_cannot_take_into_the_next()
    {
        using var station = Open(10, p => p.MapProgressById[1].PlatformProgressById[2].Unlocked = true);
        // The clock stands still in this test, so the tick will make the same pick as this call,
        // and the test knows beforehand which platform is served first.
        var first = station.MapManager.GetRandomFreePlatform();
        // The ids are 1 and 2, so 3 minus one of them gives the other.
        var other = 3 - first;
        station.Data(first).ReadyPassengers = 9;

        station.MainBuilding.SpawnTick();

        Assert.Equal(10, station.Data(first).ReadyPassengers);
        // The first platform takes 1 of the 1.5 and is full; the remaining 0.5 goes to the other.
        Assert.Equal(0.5, station.Data(other).ReadyPassengers);
    }

    /// <summary>
    /// 5.5 + 1.5 = 7 of 20 is 3.5 tenths, which counts as 3 full ones. Level 0 shows one figure per
    /// tenth, at most 10; the top level shows two, so 6 and at most 20.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 10)]
    [InlineData(LevelTableGenerator.MaxLevel, 6, 20)]
    public void A_placement_shows_a_figure_per_full_tenth_times_the_level_factor(int level, int figures, int maxFigures)
    {
        using var station = Open(20, p => p.MapProgressById[1].PlatformProgressById[1].Level = level);
        station.Data(1).ReadyPassengers = 5.5;

        station.MainBuilding.SpawnTick();

        Assert.Equal(7, station.Data(1).ReadyPassengers);
        Assert.Equal((figures, maxFigures), (station.Data(1).VisiblePassengers, station.Data(1).MaxVisiblePassengers));
        Assert.Equal(figures, station.Platform(1).passengerObjects.Count);
        Assert.Equal(figures, station.MainBuilding.passengerPool!.Children.Count);
    }

    [Fact]
    public void Figures_stay_after_boarding_until_the_next_placement_sends_the_oldest_away()
    {
        using var station = Open(20);
        station.Data(1).ReadyPassengers = 8.5;
        station.MainBuilding.SpawnTick();
        // Copies the list, because the next tick takes figures out of the live one.
        var figures = station.Platform(1).passengerObjects.ToList();
        Assert.Equal(5, figures.Count);

        station.Data(1).ReadyPassengers = 4;
        // Changing the count alone doesn't touch the figures; they are brought into line when a
        // tick next places passengers.
        Assert.Equal(5, station.Data(1).VisiblePassengers);
        station.MainBuilding.SpawnTick();

        // 4 + 1.5 = 5.5 of 20 is 2.75 tenths, so 2 figures remain. The three oldest leave the
        // front of the list and are marked to vanish on arrival, so they are still walking about
        // the scene.
        Assert.Equal(2, station.Data(1).VisiblePassengers);
        Assert.Equal(figures[3..], station.Platform(1).passengerObjects);
        Assert.Equal([true, true, true, false, false], figures.Select(f => f.GetComponent<Passenger>()!.despawnOnArrive));
    }

    /// <summary>
    /// The buff is set after opening and still counts for the next tick: 1.5 x 2 = 3.
    /// </summary>
    [Fact]
    public void The_passenger_buff_multiplies_the_next_tick()
    {
        using var station = Open(20);
        BuffManager.Instance.BuffMultiplier.PassengerPerSecondMultiplier = 2;

        station.MainBuilding.SpawnTick();

        Assert.Equal(3, station.Data(1).ReadyPassengers);
    }

    /// <summary>
    /// Figures must outlive the scene they walked in, because the pool hands them out again. They
    /// have to move under the passenger manager before the old scene is torn down, or they would be
    /// destroyed with it.
    /// </summary>
    [Fact]
    public void Leaving_the_station_returns_every_figure_to_the_pool_under_the_passenger_manager()
    {
        using var station = Open(20);
        station.Data(1).ReadyPassengers = 9.5;
        station.MainBuilding.SpawnTick();
        // Copied while the figures still hang under the station's pool object; leaving the scene
        // empties that list.
        var figures = station.MainBuilding.passengerPool!.Children.ToList();
        var template = station.MainBuilding.passengerPrefabs[0];
        var freeBefore = station.Game.Host.Pool.CountFree(template);

        station.Game.Host.LoadScene("Elsewhere", _ => { });

        Assert.All(figures, f => Assert.False(f.IsDestroyed));
        Assert.All(figures, f => Assert.Same(PassengerManager.Instance.SceneObject, f.Parent));
        Assert.All(figures, f => Assert.False(f.ActiveSelf));
        Assert.True(station.Game.Host.Pool.CountFree(template) >= freeBefore);
        Assert.Equal(0, station.Data(1).ReadyPassengers);
    }

    [Fact]
    public void Passengers_walk_to_their_platform_and_wander_there()
    {
        using var station = Open(20);
        station.Data(1).ReadyPassengers = 9.5;
        station.MainBuilding.SpawnTick();
        var passengers = station.Platform(1).passengerObjects.Select(f => f.GetComponent<Passenger>()!).ToList();

        // Twenty seconds are enough for all five figures to arrive and draw a first wander time,
        // which lies from 10 to 29.
        station.Game.RunFor(20);

        Assert.All(passengers, p => Assert.True(p.reachedFirstDestination));
        Assert.All(passengers, p => Assert.InRange(p.wanderTimer, 10, 29));
        Assert.All(passengers, p => Assert.InRange(p.Transform.Position.Z, -1.3f, 1.3f));
    }

    /// <summary>
    /// Level 27 shows the model of 20. Two level-ups reach 29 and change nothing; three more pass
    /// 30 on the way to 32, so the model is swapped and the effect played once, not per level.
    /// </summary>
    [Fact]
    public void The_building_shows_the_model_of_its_tens_and_a_level_up_onto_a_ten_swaps_it()
    {
        using var station = StationGame.Open(SheetBuilder.Build(maps: 1, platforms: 1), prepare: p =>
        {
            p.CoinsValue = 1e12;
            p.MapProgressById[1].MainBuildingLevel = 27;
        });
        var building = station.MainBuilding;
        var stages = building.mainBuildingEnvironments;
        SceneObject Model(int level) => stages.Single(s => s.Level == level).MainBuilding!;

        Assert.Same(Model(20), building.currentMainBuilding);
        Assert.Equal([20], stages.Where(s => s.HasMainBuildingUpdate && s.MainBuilding!.ActiveSelf).Select(s => s.Level));
        // Surroundings add up, with all stages up to the level shown together, while the models
        // replace one another.
        Assert.Equal(stages.Select(s => s.Level <= 27), stages.Select(s => s.Environment!.ActiveSelf));

        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        Assert.Same(Model(20), building.currentMainBuilding);
        Assert.DoesNotContain("visual effect play", station.Game.Log.Lines.Select(l => l.Message));

        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        station.Game.Channels.levelUpMainBuildingEvent.Raise();

        Assert.Equal(32, station.MapProgress.MainBuildingLevel);
        Assert.Same(Model(30), building.currentMainBuilding);
        Assert.False(Model(20).ActiveSelf);
        Assert.True(stages.Single(s => s.Level == 30).Environment!.ActiveSelf);
        Assert.Single(station.Game.Log.Lines, l => l.Message == "visual effect play");
        Assert.Equal(1, building.visualEffect!.PlayCount);
    }

    [Fact]
    public void A_figure_told_to_leave_walks_on_to_its_spot_and_one_standing_still_leaves_in_the_next_frame()
    {
        using var station = Open(20);
        var keeper = PassengerManager.Instance.SceneObject;
        // 0.5 + 1.5 = 2 of 20 is one full tenth, hence a single figure.
        station.Data(1).ReadyPassengers = 0.5;
        station.MainBuilding.SpawnTick();
        var walker = station.Platform(1).passengerObjects.Single();
        var agent = walker.GetComponent<NavigationAgent>()!;

        station.Platform(1).RemovePassenger();
        var frames = 0;
        // The limit keeps a figure that never arrives from hanging the test; it then fails the
        // range check below. The lower bound of 10 shows that the figure walked and didn't vanish
        // at once.
        while (walker.ActiveSelf && frames < 600)
        {
            Assert.False(walker.GetComponent<Passenger>()!.reachedFirstDestination);
            station.Game.Step();
            frames++;
        }

        Assert.InRange(frames, 10, 599);
        Assert.InRange(Vector3.Distance(walker.Transform.Position, agent.Destination), 0, Passenger.ArrivalDistance);
        Assert.Same(keeper, walker.Parent);

        // A figure that has arrived, taken its first wander and arrived again stands until its next wander is due.
        station.Data(1).ReadyPassengers = 2.5;
        station.MainBuilding.SpawnTick();
        var stander = station.Platform(1).passengerObjects.Single();
        var passenger = stander.GetComponent<Passenger>()!;
        Assert.False(passenger.reachedFirstDestination);
        // A wander time of 10 or more shows that the first wander has been drawn, and the short
        // remaining distance that it has been walked.
        station.Game.RunUntil(() => passenger.reachedFirstDestination && passenger.wanderTimer >= 10
            && passenger.navMeshAgent.RemainingDistance <= Passenger.ArrivalDistance, 900);
        // Makes sure that no new wander is about to start, which would send the figure walking
        // before it can leave.
        Assert.True(passenger.timer < passenger.wanderTimer - 1);

        station.Platform(1).RemovePassenger();
        // Removing just marks the figure; its own update in the next frame hides it and hands it
        // back.
        Assert.True(stander.ActiveSelf);
        station.Game.Step();
        Assert.False(stander.ActiveSelf);
        Assert.Same(keeper, stander.Parent);
    }
}
