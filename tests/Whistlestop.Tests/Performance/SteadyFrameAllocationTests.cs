using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Performance;

[Collection(HostCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_waiting_start_up_allocates_nothing_per_frame()
    {
        using var game = new HeadlessGame();
        game.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(300);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;

        Assert.Equal(0, perFrame);
    }
}
