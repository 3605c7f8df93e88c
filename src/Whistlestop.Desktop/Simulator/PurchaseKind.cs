namespace Whistlestop.Desktop.Simulator;

/// <summary>What a purchase of the scripted player buys.</summary>
internal enum PurchaseKind
{
    MainBuildingLevel,
    PlatformLevel,
    TrainLevel,
    Platform,
    Conductor,
    Station,
}
