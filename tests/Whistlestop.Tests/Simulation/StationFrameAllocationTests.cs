using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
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

    /// <summary>
    /// From the end of the start-up on, every train's first arrival, boarding and (with a conductor) departure: the
    /// first time a tween is reused, a boarding step waits or an amount reaches the thousands happens in these frames,
    /// long after the warm-up of the test above.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void Every_trains_first_cycle_allocates_nothing_between_saves(int mapId, bool everythingBought)
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId, everythingBought ? BuyEverything : null);
        var store = (MemoryKeyValueStore)station.Game.Store;
        var startUpFinished = false;
        station.Game.Channels.initializationFinishedEvent.GameEventAction += () => startUpFinished = true;
        Assert.True(station.Game.RunUntil(() => startUpFinished, 300), "The start-up did not finish");

        // Without a conductor a full train waits for the player's whistle; with one it leaves by itself.
        var platforms = station.MapManager.platformControllers.FindAll(p => p.PlatformData.CurrentTrainStatus != TrainStatus.Locked);
        Assert.NotEmpty(platforms);
        var lastStatus = everythingBought ? TrainStatus.Departing : TrainStatus.Full;
        var cycled = new bool[platforms.Count];
        var cycledCount = 0;
        var allocated = 0L;

        var lastFrame = 6000;
        for (var frame = 0; frame < lastFrame; frame++)
        {
            var writes = store.WriteCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            station.Game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += store.WriteCount == writes ? bytes : 0;
            for (var i = 0; i < platforms.Count; i++)
            {
                if (!cycled[i] && platforms[i].PlatformData.CurrentTrainStatus == lastStatus)
                {
                    cycled[i] = true;
                    cycledCount++;
                }
            }

            // Once every train has got there, twenty seconds more: the drive away and the wait after it.
            if (cycledCount == platforms.Count && lastFrame == 6000)
            {
                lastFrame = frame + 600;
            }
        }

        Assert.Equal(platforms.Count, cycledCount);
        Assert.Equal(0, allocated);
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
