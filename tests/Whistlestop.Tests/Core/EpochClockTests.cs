using Whistlestop.Game.Core;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class EpochClockTests
{
    [Fact]
    public void Current_is_unix_seconds_of_the_hosts_utc_clock_with_the_fraction()
    {
        using var bare = new BareHost();
        bare.Clock.UtcNow = new DateTime(2026, 12, 23, 0, 0, 0, 250, DateTimeKind.Utc);

        Assert.Equal(1_797_984_000.25, Epoch.Current(), 6);
        bare.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(90.0, Epoch.SecondsElapsed(1_797_984_000.25), 6);
    }
}
