namespace Whistlestop.Game.Core;

/// <summary>How amounts of 1000 and more are written; amounts below 1000 read the same in every notation.</summary>
public enum NumberNotation
{
    /// <summary>Three digits and a magnitude letter: "1.23q".</summary>
    Letters,

    /// <summary>Three digits and the power of ten: "1.23e15".</summary>
    Scientific,

    /// <summary>Three digits and a power of ten that is a multiple of three: "1.23e15", "12.3e15", "123e15".</summary>
    Engineering,
}
