namespace Whistlestop.Runtime.Storage;

/// <summary>The store could not be opened.</summary>
public sealed class KeyValueStoreException(string message, Exception? inner) : Exception(message, inner);
