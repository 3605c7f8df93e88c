namespace Whistlestop.Runtime.Effects;

/// <summary>How the desktop draws a visual effect.</summary>
public enum EffectStyle
{
    /// <summary>Coins jumping up and falling.</summary>
    CoinBurst,

    /// <summary>Stars spreading out: a level-up.</summary>
    Sparkle,

    /// <summary>Puffs rising: building work.</summary>
    Smoke,
}
