using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

[Collection(HostCollection.Name)]
public sealed class StationFrameAllocationTests
{
    [Fact]
    public void The_biggest_station_with_every_platform_bought_allocates_nothing_per_frame_between_saves()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: BuyEverything);
        var store = (MemoryKeyValueStore)station.Game.Store;

        // Five minutes for every train to have cycled many times and the lists of figures, paths and pool to have
        // grown to the sizes they keep.
        station.Game.RunFor(300);
        var writes = store.WriteCount;
        Assert.True(station.Game.RunUntil(() => store.WriteCount > writes, 400));

        var before = GC.GetAllocatedBytesForCurrentThread();
        station.Game.Step(240);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240.0;

        Assert.Equal(0, perFrame);
    }

    /// <summary>Station 5 bought with every platform built and a conductor on each, so that every train runs by itself.</summary>
    internal static void BuyEverything(PlayerProgress progress)
    {
        var map = progress.MapProgressById[5];
        map.Unlocked = true;
        foreach (var (_, platform) in map.PlatformProgressById)
        {
            platform.Unlocked = true;
            platform.ConstructionFinished = true;
            platform.ConductorUnlocked = true;
        }
    }
}
