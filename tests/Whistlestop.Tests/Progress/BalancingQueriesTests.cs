using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class BalancingQueriesTests
{
    [Fact]
    public void Records_of_missing_maps_and_platforms_are_null()
    {
        using var game = Initialized(SheetBuilder.Build(maps: 2));

        // A sheet in play always has both tables; the queries stay safe when one is taken away.
        var sheet = BalancingManager.Instance.BalancingSheet;
        sheet.MapInfos[2].PlatformsInfo = null;
        sheet.MapInfos[2].MainBuildingInfo = null;

        Assert.Equal(1, sheet.GetMapInfo(1)!.Id);
        Assert.Null(sheet.GetMapInfo(9));
        Assert.Null(sheet.GetMainBuildingInfo(9));
        Assert.Null(sheet.GetPlatformsInfo(9));
        Assert.Equal(3, sheet.GetPlatformInfo(1, 3)!.Id);
        Assert.Null(sheet.GetPlatformInfo(1, 9));
        Assert.Null(sheet.GetPlatformInfo(2, 1));
        Assert.Null(sheet.GetPlatformInfo(9, 1));
        Assert.Null(sheet.GetCurrentMainBuildingLevelData(2));
        Assert.Null(sheet.GetCurrentMainBuildingLevelData(9));
    }

    [Fact]
    public void Current_and_next_level_data_follow_the_progress_and_end_at_the_top_level()
    {
        var sheet = SheetBuilder.Build();
        using var game = Initialized(sheet);
        sheet = BalancingManager.Instance.BalancingSheet;
        var map = GameManager.Instance.PlayerProgress.MapProgressById[1];
        map.MainBuildingLevel = 49;
        map.PlatformProgressById[2].Level = 49;
        map.PlatformProgressById[2].TrainProgress!.Level = 7;

        Assert.Equal(49, sheet.GetCurrentMainBuildingLevelData(1)!.Level);
        Assert.Equal(50, sheet.GetNextMainBuildingLevelData(1)!.Level);
        Assert.Equal(1 + (0.5 * 49), sheet.GetPassengersPerSecondOfMap(1));
        Assert.Equal(1 + (0.5 * 50), sheet.GetNextPassengersPerSecondOfMap(1));
        Assert.Equal(50, sheet.GetNextPlatformLevelData(1, 2)!.Level);
        Assert.Equal(20 + 49, sheet.GetCapacityOfPlatform(1, 2));
        Assert.Equal(7, sheet.GetCurrentTrainLevelData(1, 2).Level);
        Assert.Equal(8, sheet.GetNextTrainLevelData(1, 2)!.Level);

        map.MainBuildingLevel = 50;
        map.PlatformProgressById[2].Level = 50;
        map.PlatformProgressById[2].TrainProgress!.Level = 50;

        Assert.Equal(50, sheet.GetCurrentMainBuildingLevelData(1)!.Level);
        Assert.Null(sheet.GetNextMainBuildingLevelData(1));
        Assert.Equal(-1, sheet.GetNextPassengersPerSecondOfMap(1));
        Assert.Equal(50, sheet.GetCurrentPlatformLevelData(1, 2).Level);
        Assert.Null(sheet.GetNextPlatformLevelData(1, 2));
        Assert.Equal(50, sheet.GetCurrentTrainLevelData(1, 2).Level);
        Assert.Null(sheet.GetNextTrainLevelData(1, 2));
    }

    [Fact]
    public void The_complete_capacity_sums_the_current_capacities_of_the_bought_platforms_only()
    {
        var sheet = SheetBuilder.Build(platforms: 3);
        using var game = Initialized(sheet);
        sheet = BalancingManager.Instance.BalancingSheet;
        var platforms = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById;
        platforms[3].Unlocked = true;
        platforms[3].Level = 4;
        platforms[2].Level = 9;

        Assert.Equal(10 + (30 + 4), sheet.GetCompleteCapacityOfMap(1));
        Assert.Equal(3, sheet.GetAllPlatformsForMapCount(1));
        Assert.Equal(2, sheet.GetUnlockedPlatformsForMapCount(1));
        Assert.Equal(1, sheet.GetUnlockedPlatformsForMapCount(2));
    }

    [Fact]
    public void The_conductor_price_is_that_of_the_loaded_map()
    {
        var sheet = SheetBuilder.Build();
        sheet.MapInfos[2].PlatformsInfo!.PlatformInfos[3].ConductorPrice = 12345;
        using var game = Initialized(sheet);
        sheet = BalancingManager.Instance.BalancingSheet;

        game.Channels.mapLoadedEvent.Raise(2);

        Assert.Equal(12345, sheet.GetConductorPrice(3));
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(0.5f, 500)]
    [InlineData(0.25f, 250)]
    public void The_price_of_a_level_is_its_cost_times_the_upgrade_cost_factor(float factor, double price)
    {
        using var game = Initialized(SheetBuilder.Build());
        BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier = factor;

        Assert.Equal(price, new MainBuildingLevelData { Cost = 1000 }.GetCost());
        Assert.Equal(price, new PlatformLevelData { Cost = 1000 }.GetCost());
        Assert.Equal(price, new TrainLevelData { Cost = 1000 }.GetCost());
    }

    [Fact]
    public void The_price_widens_the_float_factor_before_multiplying()
    {
        using var game = Initialized(SheetBuilder.Build());
        BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier = 0.1f;

        Assert.Equal(3 * (double)0.1f, new TrainLevelData { Cost = 3 }.GetCost());
    }

    [Fact]
    public void Buffs_by_id_give_the_first_match_or_null_and_random_buffs_are_drawn_evenly()
    {
        var sheet = SheetBuilder.Build();
        sheet.Buffs.Clear();
        sheet.Buffs.AddRange([new Buff { Id = 1, Name = "a" }, new Buff { Id = 2, Name = "first" }, new Buff { Id = 2, Name = "second" }]);
        using var game = Initialized(sheet);
        sheet = BalancingManager.Instance.BalancingSheet;

        Assert.Equal("first", sheet.GetBuffById(2)!.Name);
        Assert.Null(sheet.GetBuffById(3));

        var counts = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            counts[sheet.Buffs.IndexOf(sheet.GetRandomBuff())]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    private static HeadlessGame Initialized(BalancingV3 sheet) =>
        new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), sheet)).BringToInitialized();
}
