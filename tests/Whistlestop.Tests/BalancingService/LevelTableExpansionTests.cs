using Whistlestop.Tests.BalancingService.Economy;

namespace Whistlestop.Tests.BalancingService;

/// <summary>
/// The workbook's milestones are only as good as our expansion of its formulas; these are the game's own
/// worked examples, so a drift from the game's arithmetic shows here first.
/// </summary>
public sealed class LevelTableExpansionTests
{
    private static readonly ConstantsRecord Spikes = new()
    {
        PlatformSpikeCostLevel = 5,
        PlatformSpikeCostMultiplier = 2,
        PlatformCapacitySpikeLevelStep = 2,
        TrainSpikeCostLevel = 5,
        TrainSpikeCostMultiplier = 2,
        TrainCapacitySpikeLevelStep = 2,
        TicketPowerSpikeLevel = 10,
    };

    [Fact]
    public void Main_building_costs_and_passengers_grow_in_single_precision_steps()
    {
        var levels = LevelTableExpansion.MainBuilding(new MainBuildingFormulaRecord
        {
            CostLevel1 = 100, CostStepIncrease = 50, CostStepMultiplier = 2,
            PassengersPerSecondLevel0 = 1, PassengerStepIncrease = 0.5f, PassengerStepMultiplier = 0.25f,
        });

        Assert.Equal([0, 100, 152, 206, 262], levels.Take(5).Select(level => level.Cost));
        Assert.Equal(5000, levels[50].Cost);
        Assert.Equal([1, 1.75, 2.75, 4, 5.5], levels.Take(5).Select(level => level.PassengersPerSecond));

        var tenths = LevelTableExpansion.MainBuilding(new MainBuildingFormulaRecord
        {
            CostLevel1 = 1, PassengersPerSecondLevel0 = 1, PassengerStepIncrease = 0.1f, PassengerStepMultiplier = 0.1f,
        });
        Assert.Equal(1.2000000029802322, tenths[1].PassengersPerSecond);
    }

    [Fact]
    public void Platform_costs_spike_and_capacity_rounds_half_to_even()
    {
        var levels = LevelTableExpansion.Platform(
            new PlatformFormulaRecord { CostLevel1 = 100, CostStepIncrease = 10, CostStepMultiplier = 5, CapLevel0 = 2.5, CapStepIncrease = 1, CapPowerSpikeIncrease = 3 },
            Spikes);

        Assert.Equal([0, 100, 115, 135, 160, 380, 337.5, 377.5], levels.Take(8).Select(level => level.Cost));
        Assert.Equal([2L, 4, 8, 8, 12, 14, 18, 18], levels.Take(8).Select(level => level.Capacity));
    }

    [Fact]
    public void Train_costs_spike_on_the_previous_share_and_tickets_step_every_spike_level()
    {
        var levels = LevelTableExpansion.Train(
            new TrainFormulaRecord
            {
                CostLevel1 = 100, CostStepIncrease = 10, CostStepMultiplier = 5, CapLevel0 = 2.5, CapStepIncrease = 1, CapPowerSpikeIncrease = 3,
                SpeedLevel0 = 10, SpeedStepInc = 2, TicketPrice = 1, TicketPowerSpike = 0.5,
            },
            Spikes);

        Assert.Equal([0, 100, 115, 135, 160, 380, 320, 360], levels.Take(8).Select(level => level.Cost));
        Assert.Equal([2.5, 3.5, 7.5, 8.5, 12.5, 13.5, 17.5, 18.5], levels.Take(8).Select(level => level.Capacity));
        Assert.Equal([10L, 12, 14, 16], levels.Take(4).Select(level => level.Speed));
        Assert.Equal(110, levels[50].Speed);
        Assert.Equal([1, 1, 1.5, 3.5], new[] { 0, 9, 10, 50 }.Select(level => levels[level].TicketPrice));
    }
}
