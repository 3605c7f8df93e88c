namespace Whistlestop.Runtime.Storage;

/// <summary>Which kind of value a key holds.</summary>
public enum StoredValueKind
{
    String = 1,
    Double = 2,
    Long = 3,
    Bool = 4,
}
