namespace Whistlestop.Runtime.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    B,
    C,
    M,
    P,
    T,

    /// <summary>F1 or the question mark: the list of the keys.</summary>
    Help,

    /// <summary>F3: the developer's panel.</summary>
    DebugPanel,
}
