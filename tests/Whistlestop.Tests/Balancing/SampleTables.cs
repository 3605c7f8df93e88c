using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.Balancing;

/// <summary>Formula tables with round numbers whose expansions are worked out by hand, and the service's reply forms.</summary>
internal static class SampleTables
{
    public const string InfoText = "{\"Workbook\":\"sample\"}";

    public static Constants Constants() => new()
    {
        StartCoins = 500,
        MaxAbsenceHours = 8,
        IdleIncomeTickRate = 5,
        TicketPowerSpikeLevel = 10,
        TrainSpikeCostMultiplier = 2,
        TrainSpikeCostLevel = 5,
        PlatformSpikeCostMultiplier = 2,
        PlatformSpikeCostLevel = 5,
        TrainCapacitySpikeLevelStep = 2,
        PlatformCapacitySpikeLevelStep = 2,
    };

    public static List<Buff> Buffs() =>
    [
        new() { Id = 1, Name = "Rush hour", Duration = 60, IdleIncomeMutliplier = 2, TicketPriceMultiplier = 1.5f, Description = "More fares" },
        new() { Id = 2, Name = "Express", Duration = 30, TrainSpeedMultiplier = 2, Description = "Faster trains" },
    ];

    public static MainBuildingFormulaData MainBuilding() => new()
    {
        CostLevel1 = 100,
        CostStepIncrease = 50,
        CostStepMultiplier = 2,
        PassengersPerSecondLevel0 = 1,
        PassengerStepIncrease = 0.5f,
        PassengerStepMultiplier = 0.25f,
    };

    public static PlatformFormulaData Platform(int id) => new()
    {
        PlatformId = id,
        CostLevel1 = 100,
        CostStepIncrease = 10,
        CostStepMultiplier = 5,
        CapLevel0 = 2.5,
        CapStepIncrease = 1,
        CapPowerSpikeIncrease = 3,
        ConductorPrice = 1000 + id,
        UnlockPrice = 2000 + id,
        BuildTimeInMinutes = 10 + id,
        ReduceBuildTimeByMultiplier = 0.5,
    };

    public static TrainFormulaData Train(int trainId) => new()
    {
        TrainId = trainId,
        CostLevel1 = 100,
        CostStepIncrease = 10,
        CostStepMultiplier = 5,
        CapLevel0 = 2.5,
        CapStepIncrease = 1,
        CapPowerSpikeIncrease = 3,
        SpeedLevel0 = 10,
        SpeedStepInc = 2,
        TicketPrice = 1,
        TicketPowerSpike = 0.5,
    };

    public static FormulaData Map(int id, int platforms = 2) => new()
    {
        Id = id,
        UnlockPrice = 10_000 * id,
        MapName = "Station " + id,
        MapDescription = "The station numbered " + id,
        MainBuildingFormulaData = [MainBuilding()],
        PlatformsFormulaData = [.. Enumerable.Range(1, platforms).Select(Platform)],
        TrainsFormulaData = [.. Enumerable.Range(1, platforms).Select(Train)],
    };

    /// <summary>The all-tables texts: info, constants, buffs, then one text per map.</summary>
    public static List<string> Texts(params FormulaData[] maps) =>
        [InfoText, GameJson.Serialize(Constants()), GameJson.Serialize(Buffs()), .. maps.Select(m => GameJson.Serialize(m))];

    /// <summary>The texts as the service sends them in one all-tables reply.</summary>
    public static string AllTablesReply(IReadOnlyList<string> texts) =>
        "TBLS_DATA|" + string.Concat(texts.Select((text, i) => "TYPE_Table" + i + SpreadsheetClient.EndMark + text));

    public static string KeyValueReply(string name, string json) =>
        "KeyLeftValueRight|" + name + SpreadsheetClient.EndMark + json;
}
