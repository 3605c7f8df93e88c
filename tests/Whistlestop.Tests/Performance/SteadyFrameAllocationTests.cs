using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Storage;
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

    [Fact]
    public void An_initialized_game_allocates_nothing_per_frame_between_saves()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        using var game = new HeadlessGame(store).BringToInitializationFinished();

        // The absence before the run is settled, as on the first arrival at the world map: the last login is saved.
        IncomeManager.Instance.IdleIncomeCollected = true;
        game.Step(60);

        // Right after an automatic save (it writes the last login), 240 frames of 1/30 s stay before the next one.
        var writes = store.WriteCount;
        Assert.True(game.RunUntil(() => store.WriteCount > writes, 400));
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(240);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240.0;

        Assert.Equal(0, perFrame);
    }
}
