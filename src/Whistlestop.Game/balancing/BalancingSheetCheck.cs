namespace Whistlestop.Game.Balancing;

/// <summary>
/// What the game needs of a sheet before it plays or caches it: constants and buffs, at least one station, and for
/// every station a main-building table of levels 0 to <see cref="LevelTableGenerator.MaxLevel"/>, at least one
/// platform, the platforms numbered 1 to their count, and for every platform its own table and its train's table of
/// the same levels; every number finite, no platform, conductor or level price and no start balance below 0 (a
/// station's price below 0 marks one that is not for sale yet), and build times of at most
/// <see cref="MaxBuildTimeInMinutes"/>. A sheet that passes can be shown and played without a missing entry; one that
/// fails would crash a start, turn NaN and infinities into the player's coins, or pay the player for a purchase.
/// </summary>
public static class BalancingSheetCheck
{
    /// <summary>The longest construction a sheet may ask for: a year. Anything longer is a typing error, and its end
    /// would lie beyond what the countdowns and the calendar can show.</summary>
    public const long MaxBuildTimeInMinutes = 365L * 24 * 60;

    /// <summary>Null when the sheet can be played; otherwise the table at fault and why, e.g. "map 2, platform 1,
    /// train table: level 37 is missing".</summary>
    public static string? FindFault(BalancingV3 sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        if (sheet.Constants is not { } constants)
        {
            return "constants: missing";
        }

        if (ConstantsFault(constants) is { } badConstant)
        {
            return "constants: " + badConstant;
        }

        if (sheet.Buffs is null)
        {
            return "buffs: missing";
        }

        for (var i = 0; i < sheet.Buffs.Count; i++)
        {
            if (BuffFault(sheet.Buffs[i]) is { } badBuff)
            {
                return "buff " + (i + 1) + ": " + badBuff;
            }
        }

        if (sheet.MapInfos is null || sheet.MapInfos.Count == 0)
        {
            return "maps: there are no stations";
        }

        foreach (var (id, map) in sheet.MapInfos)
        {
            if (MapFault(map) is { } badMap)
            {
                return "map " + id + ", " + badMap;
            }
        }

        return null;
    }

    private static string? ConstantsFault(Constants constants) =>
        Negative((nameof(constants.StartCoins), constants.StartCoins)) ?? NonFinite(
            (nameof(constants.StartCoins), constants.StartCoins),
            (nameof(constants.CoinsPerPassenger), constants.CoinsPerPassenger),
            (nameof(constants.TrainDepartureBonusSeconds), constants.TrainDepartureBonusSeconds),
            (nameof(constants.TrainDepartureBonusCoins), constants.TrainDepartureBonusCoins),
            (nameof(constants.MaxAbsenceHours), constants.MaxAbsenceHours),
            (nameof(constants.IdleIncomeTickRate), constants.IdleIncomeTickRate),
            (nameof(constants.TicketPowerSpikeLevel), constants.TicketPowerSpikeLevel),
            (nameof(constants.TrainSpikeCostMultiplier), constants.TrainSpikeCostMultiplier),
            (nameof(constants.PlatformSpikeCostMultiplier), constants.PlatformSpikeCostMultiplier),
            (nameof(constants.MapOnePrice), constants.MapOnePrice),
            (nameof(constants.MapTwoPrice), constants.MapTwoPrice),
            (nameof(constants.MapThreePrice), constants.MapThreePrice));

    private static string? BuffFault(Buff? buff) =>
        buff is null
            ? "missing"
            : NonFinite(
                (nameof(buff.Duration), buff.Duration),
                (nameof(buff.InstantRewardByIdleIncome), buff.InstantRewardByIdleIncome),
                (nameof(buff.IdleIncomeMutliplier), buff.IdleIncomeMutliplier),
                (nameof(buff.TicketPriceMultiplier), buff.TicketPriceMultiplier),
                (nameof(buff.TrainCapacityMultiplier), buff.TrainCapacityMultiplier),
                (nameof(buff.PlatformCapacityMultiplier), buff.PlatformCapacityMultiplier),
                (nameof(buff.PassengerPerSecondMultiplier), buff.PassengerPerSecondMultiplier),
                (nameof(buff.TrainSpeedMultiplier), buff.TrainSpeedMultiplier),
                (nameof(buff.UpgradeCostMultiplier), buff.UpgradeCostMultiplier));

    private static string? MapFault(MapInfo? map)
    {
        if (map is null)
        {
            return "station: missing";
        }

        // A station's price below 0 is no price: it marks a station that cannot be bought yet ("coming soon").
        if (NonFinite((nameof(map.UnlockPrice), map.UnlockPrice)) is { } badPrice)
        {
            return "station: " + badPrice;
        }

        var mainBuilding = LevelsFault(map.MainBuildingInfo?.MainBuildingLevelDatas, level => NonFinite(
            (nameof(level.Cost), level.Cost),
            (nameof(level.PassengersPerSecond), level.PassengersPerSecond)) ?? Negative((nameof(level.Cost), level.Cost)));
        if (mainBuilding is not null)
        {
            return "main-building table: " + mainBuilding;
        }

        if (map.PlatformsInfo?.PlatformInfos is not { Count: > 0 } platforms)
        {
            return "platforms: the station has none";
        }

        // The game counts platforms 1 to N: it buys "the next one", lays out N tracks and looks each one up by number.
        var expected = 1;
        foreach (var (id, platform) in platforms)
        {
            if (id != expected)
            {
                return "platforms: the platforms must be numbered 1 to " + platforms.Count + ", but " + (id < expected ? "there is a platform " + id : "platform " + expected + " is missing");
            }

            if (platform is not null && platform.Id != id)
            {
                return "platform " + id + ", platform: it is listed as platform " + id + " but its Id is " + platform.Id;
            }

            if (PlatformFault(platform) is { } badPlatform)
            {
                return "platform " + id + ", " + badPlatform;
            }

            expected++;
        }

        return null;
    }

    private static string? PlatformFault(PlatformInfo? platform)
    {
        if (platform is null)
        {
            return "platform: missing";
        }

        var badNumber = NonFinite((nameof(platform.ReduceBuildTimeByMultiplier), platform.ReduceBuildTimeByMultiplier))
            ?? Negative(
                (nameof(platform.UnlockPrice), platform.UnlockPrice),
                (nameof(platform.ConductorPrice), platform.ConductorPrice),
                (nameof(platform.BuildTimeInMinutes), platform.BuildTimeInMinutes),
                (nameof(platform.ReduceBuildTimeByMultiplier), platform.ReduceBuildTimeByMultiplier));
        if (badNumber is null && platform.BuildTimeInMinutes > MaxBuildTimeInMinutes)
        {
            badNumber = nameof(platform.BuildTimeInMinutes) + " is more than a year (" + MaxBuildTimeInMinutes + " minutes)";
        }

        if (badNumber is not null)
        {
            return "platform: " + badNumber;
        }

        var own = LevelsFault(platform.PlatformLevelDatas, level => NonFinite((nameof(level.Cost), level.Cost)) ?? Negative((nameof(level.Cost), level.Cost)));
        if (own is not null)
        {
            return "platform table: " + own;
        }

        var train = LevelsFault(platform.TrainLevelDatas, level => NonFinite(
            (nameof(level.Cost), level.Cost),
            (nameof(level.Capacity), level.Capacity),
            (nameof(level.TicketPrice), level.TicketPrice),
            (nameof(level.Income), level.Income),
            (nameof(level.TripsTilNextLevel), level.TripsTilNextLevel)) ?? Negative((nameof(level.Cost), level.Cost)));
        return train is null ? null : "train table: " + train;
    }

    /// <summary>Every level from 0 to the top present, each read by <paramref name="levelFault"/>.</summary>
    private static string? LevelsFault<T>(SortedDictionary<int, T>? levels, Func<T, string?> levelFault)
        where T : class
    {
        if (levels is null || levels.Count == 0)
        {
            return "missing";
        }

        for (var level = 0; level <= LevelTableGenerator.MaxLevel; level++)
        {
            if (!levels.TryGetValue(level, out var data) || data is null)
            {
                return "level " + level + " is missing";
            }

            if (levelFault(data) is { } bad)
            {
                return "level " + level + ": " + bad;
            }
        }

        return null;
    }

    // A price below 0 pays the player for buying; start coins below 0 begin a new game in debt.
    private static string? Negative(params (string Name, double Value)[] numbers)
    {
        foreach (var (name, value) in numbers)
        {
            if (value < 0)
            {
                return name + " is below 0";
            }
        }

        return null;
    }

    private static string? NonFinite(params (string Name, double Value)[] numbers)
    {
        foreach (var (name, value) in numbers)
        {
            if (!double.IsFinite(value))
            {
                return name + " is not a finite number";
            }
        }

        return null;
    }
}
