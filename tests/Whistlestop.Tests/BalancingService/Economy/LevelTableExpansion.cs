namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>
/// Our own expansion of formula parameters into the 51-level tables, made the same way as the game's
/// (single-precision steps for the building, cost spikes, banker's rounding of platform capacity), so that
/// the workbook's milestones can be worked out here without the game.
/// </summary>
internal static class LevelTableExpansion
{
    public const int TopLevel = 50;

    public static (double Cost, double PassengersPerSecond)[] MainBuilding(MainBuildingFormulaRecord formula)
    {
        var levels = new (double Cost, double PassengersPerSecond)[TopLevel + 1];
        levels[0] = (0, formula.PassengersPerSecondLevel0);
        for (var level = 1; level <= TopLevel; level++)
        {
            var (cost, passengers) = levels[level - 1];
            cost = level == 1 ? formula.CostLevel1 : cost + (double)((float)formula.CostStepIncrease + (formula.CostStepMultiplier * (level - 1)));
            passengers += (double)(formula.PassengerStepIncrease + (formula.PassengerStepMultiplier * level));
            levels[level] = (cost, passengers);
        }

        return levels;
    }

    public static (double Cost, long Capacity)[] Platform(PlatformFormulaRecord formula, ConstantsRecord constants)
    {
        var levels = new (double Cost, long Capacity)[TopLevel + 1];
        var capacity = formula.CapLevel0;
        var multiplier = constants.PlatformSpikeCostMultiplier;
        levels[0] = (0, RoundHalfEven(capacity));
        for (var level = 1; level <= TopLevel; level++)
        {
            var previous = levels[level - 1].Cost;
            var step = formula.CostStepIncrease + (formula.CostStepMultiplier * (level - 1));
            var cost = (level, level % constants.PlatformSpikeCostLevel) switch
            {
                (1, _) => formula.CostLevel1,
                (_, 0) => (step + previous) * multiplier,
                (_, 1) => (step + (previous / multiplier)) * (multiplier * 0.75),
                _ => step + previous,
            };
            capacity += formula.CapStepIncrease;
            if (level >= 2 && level % constants.PlatformCapacitySpikeLevelStep == 0)
            {
                capacity += formula.CapPowerSpikeIncrease;
            }

            levels[level] = (cost, RoundHalfEven(capacity));
        }

        return levels;
    }

    public static (double Cost, double Capacity, long Speed, double TicketPrice)[] Train(TrainFormulaRecord formula, ConstantsRecord constants)
    {
        var levels = new (double Cost, double Capacity, long Speed, double TicketPrice)[TopLevel + 1];
        var multiplier = constants.TrainSpikeCostMultiplier;
        levels[0] = (0, formula.CapLevel0, formula.SpeedLevel0, TicketPrice(formula, constants, 0));
        for (var level = 1; level <= TopLevel; level++)
        {
            var previous = levels[level - 1];
            var step = formula.CostStepIncrease + (formula.CostStepMultiplier * (level - 1));
            var cost = (level, level % constants.TrainSpikeCostLevel) switch
            {
                (1, _) => formula.CostLevel1,
                (_, 0) => (step + previous.Cost) * multiplier,
                (_, 1) => step + (previous.Cost / multiplier * (multiplier * 0.75)),
                _ => step + previous.Cost,
            };
            var capacity = previous.Capacity + formula.CapStepIncrease;
            if (level >= 2 && level % constants.TrainCapacitySpikeLevelStep == 0)
            {
                capacity += formula.CapPowerSpikeIncrease;
            }

            levels[level] = (cost, capacity, previous.Speed + formula.SpeedStepInc, TicketPrice(formula, constants, level));
        }

        return levels;
    }

    private static double TicketPrice(TrainFormulaRecord formula, ConstantsRecord constants, int level) =>
        formula.TicketPrice + (formula.TicketPowerSpike * (int)(level / constants.TicketPowerSpikeLevel));

    private static long RoundHalfEven(double value) => (long)Math.Round(value, MidpointRounding.ToEven);
}
