/*
 * Checks three small pieces apart from a running station: what a platform record loses on reset,
 * how the data manager finds a record, and whether a reseeded generator matches a new one. The
 * lookup test needs a bare host, because DataManager is a component and has to sit on a scene
 * object; the other two work on plain objects.
 */
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Chance;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

[Collection(HostCollection.Name)]
public sealed class RecordsTests
{
    [Fact]
    public void Reset_clears_the_counts_and_keeps_id_train_capacity_conductor_and_status()
    {
        // All counts start above zero, so a zero after the reset can't be a leftover default.
        var data = new PlatformData
        {
            PlatformId = 3, ReadyPassengers = 12.5, MaxPassengers = 30, BoardedPassengers = 7, MaxTrainCapacity = 40,
            VisiblePassengers = 4, MaxVisiblePassengers = 12, HasConductor = true, CurrentTrainStatus = TrainStatus.Filling,
        };

        data.Reset();

        Assert.Equal((3, 0.0, 0.0, 0.0, 40.0, 0, 0, true, TrainStatus.Filling), (data.PlatformId, data.ReadyPassengers, data.MaxPassengers,
            data.BoardedPassengers, data.MaxTrainCapacity, data.VisiblePassengers, data.MaxVisiblePassengers, data.HasConductor, data.CurrentTrainStatus));
    }

    /// <summary>
    /// Platform 3 exists in all three entries, so the map id has to decide. Platform 9 is listed
    /// just in the second entry of map 2, and the search gives null because it stops at the first
    /// entry of that map. Map 7 has no entry and gives null too.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "first")]
    [InlineData(2, 9, null)]
    [InlineData(7, 1, null)]
    public void The_data_manager_finds_the_platform_in_the_first_entry_of_the_map(int mapId, int platformId, string? expected)
    {
        using var bare = new BareHost();
        var first = new PlatformData { PlatformId = 3 };
        var manager = bare.Host.PersistentScene.CreateObject("Data").AddComponent<DataManager>();
        manager.platformDataByMapDatas =
        [
            new() { MapData = new MapData { MapId = 1 }, PlatformDatas = [new PlatformData { PlatformId = 3 }] },
            new() { MapData = new MapData { MapId = 2 }, PlatformDatas = [first] },
            new() { MapData = new MapData { MapId = 2 }, PlatformDatas = [new PlatformData { PlatformId = 3 }, new PlatformData { PlatformId = 9 }] },
        ];

        var found = manager.GetPlatformDataByMapAndPlatformId(mapId, platformId);

        Assert.Equal(expected is null ? null : first, found);
    }

    /// <summary>
    /// The seeds include zero, negatives and int.MinValue, whose absolute value doesn't fit an int
    /// and needs its own handling when a seed is made positive.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(123456789)]
    [InlineData(-77)]
    [InlineData(int.MinValue)]
    public void The_reseedable_generator_gives_the_numbers_of_a_new_seeded_generator(int seed)
    {
        var reseedable = new ReseedableRandom(42);
        // Draws once from another seed, so that state left over from before the reseeding would
        // show up as a different number below.
        reseedable.Next();
        reseedable.Reseed(seed);
        var reference = new Random(seed);

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(reference.Next(), reseedable.Next());
        }
    }
}
