namespace Whistlestop.Game.Services;

/// <summary>The coin gift that a reminder carries in its intent data, as JSON.</summary>
public sealed class CustomIntentData
{
    public int Id;

    public float Coins;
}
