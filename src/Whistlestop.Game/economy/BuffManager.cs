using Whistlestop.Game.Core;

namespace Whistlestop.Game.Economy;

/// <summary>Holds the combined factors of the running buffs, which the rates and prices of the game read.</summary>
public sealed class BuffManager : MonoSingleton<BuffManager>
{
    /// <summary>The live factors; created with every factor 1, changed in place and never replaced.</summary>
    public readonly BuffMultiplier BuffMultiplier = new();

    /// <summary>Id of the buff that the offer on show presents; 0 before any offer.</summary>
    public int CurrentlyShownBuffId;
}
