namespace Whistlestop.Game.Economy;

/// <summary>What a purchase buys.</summary>
public enum PurchaseKind
{
    MainBuildingLevel,
    PlatformLevel,
    TrainLevel,
    Conductor,
    Platform,
    Station,
}
