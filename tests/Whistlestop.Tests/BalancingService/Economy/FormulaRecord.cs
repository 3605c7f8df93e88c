namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>One map's formula table as the workbook holds it.</summary>
internal sealed class FormulaRecord
{
    public int Id { get; set; }
    public double UnlockPrice { get; set; }
    public string MapName { get; set; } = "";
    public string MapDescription { get; set; } = "";
    public List<MainBuildingFormulaRecord> MainBuildingFormulaData { get; set; } = [];
    public List<PlatformFormulaRecord> PlatformsFormulaData { get; set; } = [];
    public List<TrainFormulaRecord> TrainsFormulaData { get; set; } = [];
}
