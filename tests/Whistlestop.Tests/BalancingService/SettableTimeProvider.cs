namespace Whistlestop.Tests.BalancingService;

/// <summary>A clock for the server that moves only when the test moves it.</summary>
internal sealed class SettableTimeProvider(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
