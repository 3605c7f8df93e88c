namespace Whistlestop.Game.Balancing;

/// <summary>
/// Expands formula parameters into 51-entry level tables (levels 0 to 50, each from the one below). The precision of
/// every step is part of the economy: the main building steps in single precision, everything else in double.
/// </summary>
public static class LevelTableGenerator
{
    /// <summary>The highest level of every table.</summary>
    public const int MaxLevel = 50;

    /// <summary>The main building's table from its formula.</summary>
    public static MainBuildingInfo MainBuilding(MainBuildingFormulaData formula)
    {
        ArgumentNullException.ThrowIfNull(formula);
        var info = new MainBuildingInfo();
        var levels = info.MainBuildingLevelDatas;
        var cost = 0d;
        var passengers = (double)formula.PassengersPerSecondLevel0;
        levels.Add(0, new MainBuildingLevelData { Level = 0, Cost = cost, PassengersPerSecond = passengers });
        for (var level = 1; level <= MaxLevel; level++)
        {
            if (level == 1)
            {
                cost = formula.CostLevel1;
            }
            else
            {
                // The steps are rounded to float before they are added: the published tables were made that way.
                var costStep = (float)((float)formula.CostStepIncrease + (float)(formula.CostStepMultiplier * (float)(level - 1)));
                cost += costStep;
            }

            var passengerStep = (float)(formula.PassengerStepIncrease + (float)(formula.PassengerStepMultiplier * (float)level));
            passengers += passengerStep;
            levels.Add(level, new MainBuildingLevelData { Level = level, Cost = cost, PassengersPerSecond = passengers });
        }

        return info;
    }

    /// <summary>
    /// One platform with its own table and the table of the train that serves it. The spike periods of
    /// <paramref name="constants"/> must be 1 or more and its <see cref="Constants.TicketPowerSpikeLevel"/> above 0.
    /// </summary>
    public static PlatformInfo Platform(PlatformFormulaData platform, TrainFormulaData train, Constants constants)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(train);
        ArgumentNullException.ThrowIfNull(constants);
        var info = new PlatformInfo
        {
            Id = platform.PlatformId,
            ConductorPrice = platform.ConductorPrice,
            UnlockPrice = platform.UnlockPrice,
            BuildTimeInMinutes = platform.BuildTimeInMinutes,
            ReduceBuildTimeByMultiplier = platform.ReduceBuildTimeByMultiplier,
        };
        AddPlatformLevels(info.PlatformLevelDatas, platform, constants);
        AddTrainLevels(info.TrainLevelDatas, train, constants);
        return info;
    }

    /// <summary>Whether the spike periods of the constants allow an expansion; the reason when they do not.</summary>
    public static string? CheckSpikePeriods(Constants constants)
    {
        ArgumentNullException.ThrowIfNull(constants);
        var period = constants.PlatformSpikeCostLevel < 1 ? nameof(constants.PlatformSpikeCostLevel)
            : constants.TrainSpikeCostLevel < 1 ? nameof(constants.TrainSpikeCostLevel)
            : constants.PlatformCapacitySpikeLevelStep < 1 ? nameof(constants.PlatformCapacitySpikeLevelStep)
            : constants.TrainCapacitySpikeLevelStep < 1 ? nameof(constants.TrainCapacitySpikeLevelStep)
            : null;
        if (period is not null)
        {
            return "the spike period " + period + " of the constants is below 1";
        }

        // Written as a negation so that NaN is refused too.
        return constants.TicketPowerSpikeLevel > 0 ? null : "TicketPowerSpikeLevel is not above 0";
    }

    private static void AddPlatformLevels(SortedDictionary<int, PlatformLevelData> levels, PlatformFormulaData formula, Constants constants)
    {
        var spike = constants.PlatformSpikeCostMultiplier;
        var cost = 0d;
        var capacity = formula.CapLevel0;
        levels.Add(0, new PlatformLevelData { Level = 0, Cost = cost, Capacity = RoundCapacity(capacity) });
        for (var level = 1; level <= MaxLevel; level++)
        {
            capacity += formula.CapStepIncrease;
            if (level == 1)
            {
                cost = formula.CostLevel1;
            }
            else
            {
                var step = formula.CostStepIncrease + (formula.CostStepMultiplier * (level - 1));
                cost = (level % constants.PlatformSpikeCostLevel) switch
                {
                    0 => (step + cost) * spike,
                    1 => (step + (cost / spike)) * (spike * 0.75),
                    _ => step + cost,
                };
                if (level % constants.PlatformCapacitySpikeLevelStep == 0)
                {
                    capacity += formula.CapPowerSpikeIncrease;
                }
            }

            levels.Add(level, new PlatformLevelData { Level = level, Cost = cost, Capacity = RoundCapacity(capacity) });
        }
    }

    private static void AddTrainLevels(SortedDictionary<int, TrainLevelData> levels, TrainFormulaData formula, Constants constants)
    {
        var spike = constants.TrainSpikeCostMultiplier;
        var cost = 0d;
        var capacity = formula.CapLevel0;
        var speed = formula.SpeedLevel0;
        levels.Add(0, TrainLevel(0, cost, capacity, speed, formula, constants));
        for (var level = 1; level <= MaxLevel; level++)
        {
            capacity += formula.CapStepIncrease;
            speed += formula.SpeedStepInc;
            if (level == 1)
            {
                cost = formula.CostLevel1;
            }
            else
            {
                var step = formula.CostStepIncrease + (formula.CostStepMultiplier * (level - 1));

                // Unlike the platform, the level after a spike scales only the previous cost's share.
                cost = (level % constants.TrainSpikeCostLevel) switch
                {
                    0 => (step + cost) * spike,
                    1 => step + ((cost / spike) * (spike * 0.75)),
                    _ => step + cost,
                };
                if (level % constants.TrainCapacitySpikeLevelStep == 0)
                {
                    capacity += formula.CapPowerSpikeIncrease;
                }
            }

            levels.Add(level, TrainLevel(level, cost, capacity, speed, formula, constants));
        }
    }

    private static TrainLevelData TrainLevel(int level, double cost, double capacity, long speed, TrainFormulaData formula, Constants constants) =>
        new()
        {
            Level = level,
            Cost = cost,
            Capacity = capacity,
            Speed = speed,
            TicketPrice = formula.TicketPrice + (formula.TicketPowerSpike * Math.Truncate(level / constants.TicketPowerSpikeLevel)),
        };

    private static long RoundCapacity(double capacity) => (long)Math.Round(capacity, MidpointRounding.ToEven);
}
