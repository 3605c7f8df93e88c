/*
 * Sets up a station with one waiting crowd and one standing train, runs single frames and checks
 * how passengers, coins and train status change. The boarding tests go through Open, then read the
 * results back from the same platform record they wrote to. The scene tests open a station of
 * their own, raise an event on the game's channels and look at which objects are active straight
 * afterwards, with no frame in between. Managers such as BuffManager are reached through static
 * instances, so a station has to be open before they are used.
 */
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>Boarding at platform 1 with the train and the building switched off, so that the test sets the train's
/// status and the waiting passengers itself; frames of 0.1 s make one boarding step each. Tickets cost 2.</summary>
[Collection(HostCollection.Name)]
public sealed class BoardingTests
{
    /// <summary>
    /// Opens a station ready to board at platform 1. The sheet is changed before opening and the
    /// rest after it, but no frame runs until the caller steps, so the first frame sees all of it
    /// at once. Coins start at 0, which makes the later balance equal to the ticket income.
    /// </summary>
    private static StationGame Open(double trainCapacity, float capacityBuff, double waiting)
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 2);
        sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas[0].Capacity = trainCapacity;
        var station = StationGame.Open(sheet, prepare: p => p.CoinsValue = 0);
        station.Train(1).Enabled = false;
        station.MainBuilding.Enabled = false;
        // Has to be in place before the first frame, because that frame works the buff into
        // MaxTrainCapacity.
        BuffManager.Instance.BuffMultiplier.TrainCapacityMultiplier = capacityBuff;
        station.Data(1).ReadyPassengers = waiting;
        station.Data(1).CurrentTrainStatus = TrainStatus.Filling;
        return station;
    }

    /// <summary>
    /// Adds up the plays of all coin effects of the platform, so a rise between two readings shows
    /// a burst whichever effect played it.
    /// </summary>
    private static int CoinBursts(StationGame station) => station.Platform(1).coinEffects.Sum(e => e.PlayCount);

    [Fact]
    public void A_buffed_train_of_40_takes_60_in_ten_steps_of_a_tenth_crediting_every_step()
    {
        using var station = Open(40, 1.5f, 100);
        var data = station.Data(1);
        // This frame fixes the capacity, 40 x 1.5 = 60, and boards nobody; the ten boarding steps
        // start with the next one.
        station.Game.Step(1, 0.1f);
        Assert.Equal(60, data.MaxTrainCapacity);

        var burstsAt = new List<double>();
        for (var step = 1; step <= 10; step++)
        {
            var bursts = CoinBursts(station);
            station.Game.Step(1, 0.1f);
            // A step is 60 times the single-precision 0.1, which widens to 0.10000000149, hence
            // 6.000000089406967 and not 6. The tiny surplus adds up with the steps, and the tenth
            // one ends just above 60 and makes the train full.
            Assert.Equal(6.000000089406967 * step, data.BoardedPassengers, 12);
            if (CoinBursts(station) > bursts)
            {
                // Notes the share of the train filled when a burst came. Rounding to three places
                // removes the single-precision surplus, so the shares can be compared with 0.3,
                // 0.6 and 0.9.
                burstsAt.Add(Math.Round(data.BoardedPassengers / data.MaxTrainCapacity, 3));
            }

            Assert.Equal(step < 10 ? TrainStatus.Filling : TrainStatus.Full, data.CurrentTrainStatus);
        }

        // What boards is taken from the waiting: 100 - 60.0000009 leaves slightly less than 40,
        // which the next line pins down.
        Assert.Equal(100 - (10 * 6.000000089406967), data.ReadyPassengers, 9);
        Assert.True(data.ReadyPassengers < 40);
        // Ten steps at 2 coins a ticket give about 120.0000018, so the income follows the
        // fractional count and is not rounded per step.
        Assert.Equal(10 * 6.000000089406967 * 2, GameManager.Instance.PlayerProgress.CoinsValue, 9);
        Assert.Equal([0.3, 0.6, 0.9], burstsAt);
        Assert.Equal(1f, station.Platform(1).whistle!.realValue);
        Assert.True(station.Platform(1).whistle!.animator!.GetBool(WhistleController.Ready));

        // Full, it waits for the train to leave; then a new cycle empties the count.
        station.Game.Step(5, 0.1f);
        Assert.Equal(60.000000894069672, data.BoardedPassengers, 9);
        // The train is disabled and can't change its own status, so the test plays its part here
        // and in the trips below.
        data.CurrentTrainStatus = TrainStatus.Departing;
        station.Game.Step(2, 0.1f);
        Assert.Equal(0, data.BoardedPassengers);
    }

    [Fact]
    public void A_train_back_from_each_trip_boards_from_the_frame_it_stands_filling_at_the_capacity_of_then()
    {
        // Three trips take about 40 + 60 + 80 = 180 of the 1000 waiting, so the crowd never limits
        // the boarding.
        using var station = Open(40, 1f, 1000);
        var data = station.Data(1);
        var capacities = new List<double>();
        for (var trip = 1; trip <= 3; trip++)
        {
            // Twelve frames cover the one that fixes the capacity and the ten boarding steps, with
            // one to spare. On the second and third trip two of these were already run at the end
            // of the previous pass.
            station.Game.Step(12, 0.1f);
            Assert.Equal(TrainStatus.Full, data.CurrentTrainStatus);
            capacities.Add(data.MaxTrainCapacity);

            data.CurrentTrainStatus = TrainStatus.Departing;
            station.Game.Step(2, 0.1f);
            Assert.Equal(0, data.BoardedPassengers);

            // Away, with a bigger train meanwhile: nothing boards, and the count stays empty.
            data.CurrentTrainStatus = TrainStatus.Waiting;
            // Gives 60, 80 and then 100. The first two are collected as the capacity of the
            // following trip; the last is checked just for its first boarding step.
            BalancingManager.Instance.BalancingSheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas[0].Capacity = 40 + (trip * 20);
            station.Game.Step(30, 0.1f);
            Assert.Equal(0, data.BoardedPassengers);

            data.CurrentTrainStatus = TrainStatus.Filling;
            // The first filling frame takes over the new capacity and the second boards one step,
            // so a train raised to 60 holds about 6 after both.
            station.Game.Step(1, 0.1f);
            Assert.Equal(40 + (trip * 20), data.MaxTrainCapacity);
            station.Game.Step(1, 0.1f);
            Assert.Equal(data.MaxTrainCapacity * PlatformController.StepShare, data.BoardedPassengers, 9);
        }

        Assert.Equal([40.0, 60.0, 80.0], capacities);
    }

    /// <summary>
    /// The product loses its fraction: 33 x 1.1 = 36.3 gives 36, and 7 x 1.5 = 10.5 gives 10 and
    /// not 11. Nobody waits here, which shows that the capacity is set even without boarding.
    /// </summary>
    [Theory]
    [InlineData(33, 1.1f, 36)]
    [InlineData(40, 1f, 40)]
    [InlineData(7, 1.5f, 10)]
    public void The_train_capacity_is_cut_to_a_whole_number(double capacity, float buff, double expected)
    {
        using var station = Open(capacity, buff, 0);

        station.Game.Step(1, 0.1f);

        Assert.Equal(expected, station.Data(1).MaxTrainCapacity);
    }

    /// <summary>
    /// With a capacity of 60 a step needs a little over 6 passengers. Five waiting stay where they
    /// are for twenty frames instead of boarding as a smaller group, while 6.5 lets one whole step
    /// through and leaves about 0.5 behind.
    /// </summary>
    [Fact]
    public void Nobody_boards_while_no_more_than_one_step_waits()
    {
        using var station = Open(40, 1.5f, 5);

        station.Game.Step(20, 0.1f);
        Assert.Equal((5.0, 0.0), (station.Data(1).ReadyPassengers, station.Data(1).BoardedPassengers));

        station.Data(1).ReadyPassengers = 6.5;
        station.Game.Step(1, 0.1f);
        Assert.Equal(6.000000089406967, station.Data(1).BoardedPassengers, 12);
    }

    /// <summary>
    /// The event carries a platform id and reaches the controllers of both platforms, so each has
    /// to compare the id with its own. Platform 2 is bought beforehand because a fresh progress
    /// doesn't own it.
    /// </summary>
    [Fact]
    public void A_bought_conductor_shows_only_its_own_platforms_hut()
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 2);
        using var station = StationGame.Open(sheet, prepare: p =>
        {
            p.CoinsValue = 10_000;
            p.MapProgressById[1].PlatformProgressById[2].Unlocked = true;
        });
        Assert.False(station.Platform(1).conductorHut!.ActiveSelf);

        station.Game.Channels.unlockConductorEvent.Raise(2);

        Assert.True(station.Platform(2).conductorHut!.ActiveSelf);
        Assert.True(station.Data(2).HasConductor);
        Assert.False(station.Platform(1).conductorHut!.ActiveSelf);
        Assert.False(station.Data(1).HasConductor);
    }

    [Fact]
    public void A_finished_construction_switches_only_the_finished_platform_to_built()
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 3);
        using var station = StationGame.Open(sheet, prepare: p =>
        {
            foreach (var id in new[] { 2, 3 })
            {
                var platform = p.MapProgressById[1].PlatformProgressById[id];
                platform.Unlocked = true;
                platform.ConstructionFinished = false;
                // The largest double puts the end out of the clock's reach, so construction ends
                // just where the test says so.
                platform.ConstructionFinishesAt = double.MaxValue;
            }
        });
        Assert.True(station.Platform(2).constructionSiteEnvironment!.ActiveSelf);

        station.PlatformProgress(2).ConstructionFinished = true;
        // The 1 is the map's id, not a platform's. The controllers therefore have to look up their
        // own progress to learn whether they are finished, and platform 3 must stay a construction
        // site.
        station.Game.Channels.constructionUpdateOnMapEvent.Raise(1);

        Assert.Equal((true, false), (station.Platform(2).activePlatformEnvironment!.ActiveSelf, station.Platform(2).constructionSiteEnvironment!.ActiveSelf));
        Assert.True(station.Train(2).activeTrainEnvironment!.ActiveSelf);
        Assert.Equal((false, true), (station.Platform(3).activePlatformEnvironment!.ActiveSelf, station.Platform(3).constructionSiteEnvironment!.ActiveSelf));
        Assert.False(station.Train(3).activeTrainEnvironment!.ActiveSelf);
    }

    /// <summary>
    /// Starts at level 14, with stages 5 and 10 passed, and raises one level to reach 15. The far
    /// end then goes from +2 to +4, and entry 3 of the environments turns on and plays its effect
    /// once.
    /// </summary>
    [Fact]
    public void Platform_stages_lengthen_the_ends_as_levels_rise()
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 1);
        using var station = StationGame.Open(sheet, prepare: p =>
        {
            p.CoinsValue = 1e9;
            p.MapProgressById[1].PlatformProgressById[1].Level = 14;
        });
        var platform = station.Platform(1);
        var startX = platform.platformEndRightStartXValue;

        // Stages 5 and 15 move the far end, 10 the near one.
        Assert.Equal(startX + 2, platform.platformEndRight!.Transform.LocalPosition.X);
        // The near end is measured from the start value of the right end as well, so both
        // expectations share startX.
        Assert.Equal(startX + 0.7f, platform.platformEndLeft!.Transform.LocalPosition.X);
        Assert.False(platform.platformEnvironments[3].Environment!.ActiveSelf);

        station.Game.Channels.levelUpPlatformEvent.Raise(1);

        Assert.True(platform.platformEnvironments[3].Environment!.ActiveSelf);
        Assert.Equal(1, platform.platformEnvironments[3].VisualEffect!.PlayCount);
        Assert.Equal(startX + 4, platform.platformEndRight.Transform.LocalPosition.X);
    }

    /// <summary>
    /// No frame or spawn tick has run, so there is no figure to take; the call must return without
    /// throwing.
    /// </summary>
    [Fact]
    public void Removing_a_figure_from_an_empty_platform_does_nothing()
    {
        using var station = Open(40, 1, 0);

        station.Platform(1).RemovePassenger();

        Assert.Empty(station.Platform(1).passengerObjects);
    }
}
