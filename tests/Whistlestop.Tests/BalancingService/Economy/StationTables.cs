using Whistlestop.Game.Balancing;

namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>One map's expanded level tables, platforms and trains by index (platform id - 1), as the game expanded them.</summary>
internal sealed class StationTables
{
    /// <summary>The highest level of every table.</summary>
    public const int TopLevel = 50;

    public StationTables(FormulaData formula, MapInfo info)
    {
        Formula = formula;
        Building = info.MainBuildingInfo!.MainBuildingLevelDatas.Values.Select(level => (level.Cost, level.PassengersPerSecond)).ToArray();
        var platforms = formula.PlatformsFormulaData.Select(platform => info.PlatformsInfo!.PlatformInfos[platform.PlatformId]).ToArray();
        Platforms = platforms.Select(platform => platform.PlatformLevelDatas.Values.Select(level => (level.Cost, level.Capacity)).ToArray()).ToArray();
        Trains = platforms.Select(platform => platform.TrainLevelDatas.Values.Select(level => (level.Cost, level.Capacity, level.Speed, level.TicketPrice)).ToArray()).ToArray();
    }

    public FormulaData Formula { get; }

    public (double Cost, double PassengersPerSecond)[] Building { get; }

    public (double Cost, long Capacity)[][] Platforms { get; }

    public (double Cost, double Capacity, long Speed, double TicketPrice)[][] Trains { get; }

    /// <summary>Coins of one full load of platform <paramref name="index"/>'s train at <paramref name="trainLevel"/>: the idle-income unit.</summary>
    public double LoadIncome(int index, int trainLevel) => Trains[index][trainLevel].Capacity * Trains[index][trainLevel].TicketPrice;
}
