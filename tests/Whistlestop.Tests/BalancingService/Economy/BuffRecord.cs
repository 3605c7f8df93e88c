namespace Whistlestop.Tests.BalancingService.Economy;

internal sealed class BuffRecord
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public float Duration { get; set; }
    public float InstantRewardByIdleIncome { get; set; }
    public float IdleIncomeMutliplier { get; set; }
    public float TicketPriceMultiplier { get; set; }
    public float TrainCapacityMultiplier { get; set; }
    public float PlatformCapacityMultiplier { get; set; }
    public float PassengerPerSecondMultiplier { get; set; }
    public float TrainSpeedMultiplier { get; set; }
    public float UpgradeCostMultiplier { get; set; }
    public string Description { get; set; } = "";

    public float[] Factors =>
    [
        IdleIncomeMutliplier, TicketPriceMultiplier, TrainCapacityMultiplier, PlatformCapacityMultiplier,
        PassengerPerSecondMultiplier, TrainSpeedMultiplier, UpgradeCostMultiplier,
    ];
}
