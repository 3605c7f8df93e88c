namespace Whistlestop.Game.Economy;

/// <summary>The seven combined factors of the running buffs; every one is 1 while no buff runs.</summary>
public sealed class BuffMultiplier
{
    // Spelled as the sheet's buff records spell it.
    public float IdleIncomeMutliplier = 1;

    public float TicketPriceMultiplier = 1;

    public float TrainCapacityMultiplier = 1;

    /// <summary>Combined like the others; nothing reads it.</summary>
    public float PlatformCapacityMultiplier = 1;

    public float PassengerPerSecondMultiplier = 1;

    public float TrainSpeedMultiplier = 1;

    /// <summary>Applied to every level-up price.</summary>
    public float UpgradeCostMultiplier = 1;

    /// <summary>Sets all seven factors back to 1.</summary>
    public void Reset()
    {
        IdleIncomeMutliplier = 1;
        TicketPriceMultiplier = 1;
        TrainCapacityMultiplier = 1;
        PlatformCapacityMultiplier = 1;
        PassengerPerSecondMultiplier = 1;
        TrainSpeedMultiplier = 1;
        UpgradeCostMultiplier = 1;
    }
}
