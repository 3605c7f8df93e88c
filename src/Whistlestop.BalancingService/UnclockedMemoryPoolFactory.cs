using System.Buffers;
using Microsoft.AspNetCore.Connections;

namespace Whistlestop.BalancingService;

/// <summary>
/// The web server's buffers, taken from the shared array pool. The server's own pool schedules its clean-ups on the
/// wall clock by adding to the date, which throws in the last seconds of the year 9999 and so stopped every start
/// there; this service answers a few requests a start and needs no pool of its own.
/// </summary>
internal sealed class UnclockedMemoryPoolFactory : IMemoryPoolFactory<byte>
{
    public MemoryPool<byte> Create(MemoryPoolOptions? options = null) => MemoryPool<byte>.Shared;
}
