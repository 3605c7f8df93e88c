namespace Whistlestop.Game.Progress;

/// <summary>How many levels one press of a level-up button buys.</summary>
public enum BuyAmount
{
    /// <summary>The next level.</summary>
    One,

    /// <summary>The next ten levels (fewer where the top is nearer), all or none.</summary>
    Ten,

    /// <summary>As many levels as the coins cover, at least the next one.</summary>
    Max,
}
