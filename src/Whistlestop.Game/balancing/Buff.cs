namespace Whistlestop.Game.Balancing;

/// <summary>A random timed boost: factors that apply while it runs.</summary>
public sealed class Buff
{
    public int Id;

    public string Name = "";

    /// <summary>Seconds the buff stays active; 0 or less shows no duration.</summary>
    public float Duration;

    /// <summary>Above 0: unlocking pays this factor times the raw idle income at once.</summary>
    public float InstantRewardByIdleIncome;

    // Spelled as the service and the saved sheets spell it.
    public float IdleIncomeMutliplier;

    public float TicketPriceMultiplier;

    public float TrainCapacityMultiplier;

    public float PlatformCapacityMultiplier;

    public float PassengerPerSecondMultiplier;

    public float TrainSpeedMultiplier;

    public float UpgradeCostMultiplier;

    public string Description = "";
}
