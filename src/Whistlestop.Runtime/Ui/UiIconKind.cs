namespace Whistlestop.Runtime.Ui;

/// <summary>The pictures the interface draws from shapes of its own.</summary>
public enum UiIconKind
{
    None,
    Coin,
    Train,
    Passenger,
    Clock,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    Lock,
    Gear,
    Play,
    Close,
    Music,
    Speaker,
    Map,
    Star,
}
