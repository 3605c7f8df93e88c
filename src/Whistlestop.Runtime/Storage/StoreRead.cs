namespace Whistlestop.Runtime.Storage;

/// <summary>What a read of one key found. A key that could not be read is not a missing key: the store may still
/// hold it on disk, and treating it as missing would let a new value be written over the only copy.</summary>
public enum StoreRead
{
    Missing,
    Found,
    Unreadable,
}
