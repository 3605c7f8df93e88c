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
    F9,
}
