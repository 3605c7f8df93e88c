using Whistlestop.Game.Balancing;

namespace Whistlestop.Tests.Balancing;

public sealed class LevelTableGeneratorTests
{
    private static readonly MainBuildingInfo Building = LevelTableGenerator.MainBuilding(SampleTables.MainBuilding());

    private static readonly PlatformInfo Platform =
        LevelTableGenerator.Platform(SampleTables.Platform(3), SampleTables.Train(9), SampleTables.Constants());

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 100, 1.75)]
    [InlineData(2, 152, 2.75)]
    [InlineData(3, 206, 4)]
    [InlineData(4, 262, 5.5)]
    [InlineData(50, 5000, 1 + (50 * 0.5) + (0.25 * 50 * 51 / 2))]
    public void Main_building_levels(int level, double cost, double passengersPerSecond)
    {
        var data = Building.MainBuildingLevelDatas[level];
        Assert.Equal(level, data.Level);
        Assert.Equal(cost, data.Cost);
        Assert.Equal(passengersPerSecond, data.PassengersPerSecond);
    }

    [Fact]
    public void Main_building_steps_are_rounded_to_single_precision()
    {
        var formula = new MainBuildingFormulaData { PassengersPerSecondLevel0 = 1, PassengerStepIncrease = 0.1f, PassengerStepMultiplier = 0.1f };

        var levels = LevelTableGenerator.MainBuilding(formula).MainBuildingLevelDatas;

        Assert.Equal(1.2000000029802322, levels[1].PassengersPerSecond);
    }

    [Fact]
    public void Main_building_cost_steps_are_rounded_to_single_precision()
    {
        // A float holds 24 bits: the step 100,000,001 + 0.1 becomes 100,000,000 before it is added.
        var formula = new MainBuildingFormulaData { CostLevel1 = 100, CostStepIncrease = 100_000_001, CostStepMultiplier = 0.1f };

        var levels = LevelTableGenerator.MainBuilding(formula).MainBuildingLevelDatas;

        Assert.Equal(100_000_100, levels[2].Cost);
        Assert.Equal(200_000_100, levels[3].Cost);
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 100, 4)]
    [InlineData(2, 115, 8)]
    [InlineData(3, 135, 8)]
    [InlineData(4, 160, 12)]
    [InlineData(5, 380, 14)]
    [InlineData(6, 337.5, 18)]
    [InlineData(7, 377.5, 18)]
    public void Platform_levels_spike_their_cost_and_round_their_capacity_halves_to_even(int level, double cost, long capacity)
    {
        var data = Platform.PlatformLevelDatas[level];
        Assert.Equal(level, data.Level);
        Assert.Equal(cost, data.Cost);
        Assert.Equal(capacity, data.Capacity);
    }

    [Theory]
    [InlineData(0, 0, 2.5)]
    [InlineData(1, 100, 3.5)]
    [InlineData(2, 115, 7.5)]
    [InlineData(3, 135, 8.5)]
    [InlineData(4, 160, 12.5)]
    [InlineData(5, 380, 13.5)]
    [InlineData(6, 320, 17.5)]
    [InlineData(7, 360, 18.5)]
    public void Train_levels_spike_only_the_previous_cost_after_a_spike_and_keep_fractional_capacity(int level, double cost, double capacity)
    {
        var data = Platform.TrainLevelDatas[level];
        Assert.Equal(level, data.Level);
        Assert.Equal(cost, data.Cost);
        Assert.Equal(capacity, data.Capacity);
        Assert.Equal(0, data.Income);
        Assert.Equal(0, data.TripsTilNextLevel);
    }

    [Theory]
    [InlineData(0, 10, 1)]
    [InlineData(1, 12, 1)]
    [InlineData(2, 14, 1)]
    [InlineData(3, 16, 1)]
    [InlineData(9, 28, 1)]
    [InlineData(10, 30, 1.5)]
    [InlineData(19, 48, 1.5)]
    [InlineData(20, 50, 2)]
    [InlineData(50, 110, 3.5)]
    public void Train_speed_steps_every_level_and_the_ticket_price_every_ten(int level, long speed, double ticketPrice)
    {
        var data = Platform.TrainLevelDatas[level];
        Assert.Equal(speed, data.Speed);
        Assert.Equal(ticketPrice, data.TicketPrice);
    }

    [Fact]
    public void Every_table_holds_levels_0_to_50_keyed_by_level_and_the_platform_keeps_its_prices()
    {
        int[] expected = [.. Enumerable.Range(0, 51)];
        Assert.Equal(expected, Building.MainBuildingLevelDatas.Keys);
        Assert.Equal(expected, Platform.PlatformLevelDatas.Keys);
        Assert.Equal(expected, Platform.TrainLevelDatas.Keys);
        Assert.All(Platform.TrainLevelDatas, pair => Assert.Equal(pair.Key, pair.Value.Level));

        Assert.Equal((3, 1003L, 2003L, 13L, 0.5), (Platform.Id, Platform.ConductorPrice, Platform.UnlockPrice, Platform.BuildTimeInMinutes, Platform.ReduceBuildTimeByMultiplier));
    }

    [Fact]
    public void A_spike_period_of_one_never_spikes_levels_0_and_1()
    {
        var constants = SampleTables.Constants();
        constants.PlatformSpikeCostLevel = 1;
        constants.PlatformCapacitySpikeLevelStep = 1;

        var levels = LevelTableGenerator.Platform(SampleTables.Platform(1), SampleTables.Train(1), constants).PlatformLevelDatas;

        Assert.Equal((0d, 2L), (levels[0].Cost, levels[0].Capacity));
        Assert.Equal((100d, 4L), (levels[1].Cost, levels[1].Capacity));
        Assert.Equal(((15 + 100) * 2d, 8L), (levels[2].Cost, levels[2].Capacity));
    }

    [Theory]
    [InlineData(0, 1, 1, 1, 10)]
    [InlineData(1, 0, 1, 1, 10)]
    [InlineData(1, 1, -1, 1, 10)]
    [InlineData(1, 1, 1, 0, 10)]
    [InlineData(1, 1, 1, 1, 0)]
    [InlineData(1, 1, 1, 1, double.NaN)]
    public void Spike_periods_below_1_and_a_ticket_period_not_above_0_are_refused(
        int platformCost, int trainCost, int platformCapacity, int trainCapacity, double ticket)
    {
        var constants = new Constants
        {
            PlatformSpikeCostLevel = platformCost,
            TrainSpikeCostLevel = trainCost,
            PlatformCapacitySpikeLevelStep = platformCapacity,
            TrainCapacitySpikeLevelStep = trainCapacity,
            TicketPowerSpikeLevel = ticket,
        };

        Assert.NotNull(LevelTableGenerator.CheckSpikePeriods(constants));
        Assert.Null(LevelTableGenerator.CheckSpikePeriods(SampleTables.Constants()));
    }
}
