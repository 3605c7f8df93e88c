namespace Whistlestop.Runtime.Input;

/// <summary>What the pointer's button did.</summary>
public enum PointerEventKind
{
    Press,
    Release,
}
