namespace Whistlestop.Runtime.Rendering;

/// <summary>The floating signs above tappable things.</summary>
public enum MarkerKind
{
    /// <summary>A green up arrow: an upgrade can be bought.</summary>
    Arrow,

    /// <summary>A spinning gold coin.</summary>
    Coin,

    /// <summary>A whistle: tap to send the train.</summary>
    Whistle,
}
