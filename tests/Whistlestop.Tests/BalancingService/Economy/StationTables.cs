namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>One map's expanded level tables, platforms and trains by index (platform id - 1).</summary>
internal sealed class StationTables
{
    public StationTables(FormulaRecord formula, ConstantsRecord constants)
    {
        Formula = formula;
        Building = LevelTableExpansion.MainBuilding(formula.MainBuildingFormulaData[0]);
        Platforms = formula.PlatformsFormulaData.Select(platform => LevelTableExpansion.Platform(platform, constants)).ToArray();
        Trains = formula.TrainsFormulaData.Select(train => LevelTableExpansion.Train(train, constants)).ToArray();
    }

    public FormulaRecord Formula { get; }

    public (double Cost, double PassengersPerSecond)[] Building { get; }

    public (double Cost, long Capacity)[][] Platforms { get; }

    public (double Cost, double Capacity, long Speed, double TicketPrice)[][] Trains { get; }

    /// <summary>Coins of one full load of platform <paramref name="index"/>'s train at <paramref name="trainLevel"/>: the idle-income unit.</summary>
    public double LoadIncome(int index, int trainLevel) => Trains[index][trainLevel].Capacity * Trains[index][trainLevel].TicketPrice;
}
