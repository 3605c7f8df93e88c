namespace Whistlestop.Game.Balancing;

/// <summary>The formula parameters of one map as the balancing service sends them; expanded into its level tables.</summary>
public sealed class FormulaData
{
    public int Id;

    /// <summary>Coins to buy the station on the world map.</summary>
    public double UnlockPrice;

    public string MapName = "";

    public string MapDescription = "";

    /// <summary>Only the first element is used.</summary>
    public List<MainBuildingFormulaData> MainBuildingFormulaData = [];

    /// <summary>One per platform.</summary>
    public List<PlatformFormulaData> PlatformsFormulaData = [];

    /// <summary>Element i serves the platform of <see cref="PlatformsFormulaData"/> element i, whatever its id.</summary>
    public List<TrainFormulaData> TrainsFormulaData = [];
}
