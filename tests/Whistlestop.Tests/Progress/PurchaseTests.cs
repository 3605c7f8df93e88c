using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class PurchaseTests
{
    public enum Purchase
    {
        Map,
        Conductor,
        Platform,
        MainBuilding,
        PlatformLevel,
        TrainLevel,
    }

    // Prices in the test sheet: map 2 costs 2000, platform 2 1000, the conductor of platform 1 300; the first
    // level-ups of a main building, platform and train 100, 50 and 80. Conductors and levels are bought for platform
    // 1, which a new player owns.
    public static TheoryData<Purchase, double> Prices => new()
    {
        { Purchase.Map, 2000 },
        { Purchase.Conductor, 300 },
        { Purchase.Platform, 1000 },
        { Purchase.MainBuilding, 100 },
        { Purchase.PlatformLevel, 50 },
        { Purchase.TrainLevel, 80 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void With_exactly_the_price_a_purchase_succeeds_leaves_0_coins_and_raises_its_result(Purchase purchase, double price)
    {
        using var game = OnMapOne(price);
        var results = RecordResults(game.Channels);
        var coins = new List<float>();
        game.Channels.coinUpdateEvent.GameEventAction += coins.Add;

        Request(game.Channels, purchase);

        Assert.Equal(0, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal([0f], coins);
        Assert.Equal([(purchase, Id(purchase))], results);
        var map = GameManager.Instance.PlayerProgress.MapProgressById[purchase == Purchase.Map ? 2 : 1];
        var changed = purchase switch
        {
            Purchase.Map => map.Unlocked,
            Purchase.Conductor => map.PlatformProgressById[1].ConductorUnlocked,
            Purchase.Platform => map.PlatformProgressById[2].Unlocked,
            Purchase.MainBuilding => map.MainBuildingLevel == 1,
            Purchase.PlatformLevel => map.PlatformProgressById[1].Level == 1,
            _ => map.PlatformProgressById[1].TrainProgress!.Level == 1,
        };
        Assert.True(changed);
    }

    [Theory]
    [MemberData(nameof(Prices))]
    public void One_coin_short_a_purchase_is_refused_and_changes_and_raises_nothing(Purchase purchase, double price)
    {
        using var game = OnMapOne(price - 1);
        var before = GameJson.Serialize(GameManager.Instance.PlayerProgress);
        var results = RecordResults(game.Channels);
        var coinUpdates = 0;
        var debugUpdates = 0;
        game.Channels.coinUpdateEvent.GameEventAction += _ => coinUpdates++;
        game.Channels.updateDebugViewEvent.GameEventAction += () => debugUpdates++;
        var refusedForCoins = 0;
        game.Channels.notEnoughCoinsEvent.GameEventAction += () => refusedForCoins++;

        Request(game.Channels, purchase);

        Assert.Equal(1, game.Log.Count("Not enough money"));
        Assert.Equal(1, refusedForCoins);
        Assert.Equal(before, GameJson.Serialize(GameManager.Instance.PlayerProgress));
        Assert.Empty(results);
        Assert.Equal(0, coinUpdates + debugUpdates);
        Assert.DoesNotContain(PushNotificationsManager.Instance.Notifications.Scheduled, n => n.Id < 100);
    }

    // Platform 3 is not bought; platform 2 is, and is still being built.
    [Theory]
    [InlineData(Purchase.Conductor, 3)]
    [InlineData(Purchase.PlatformLevel, 3)]
    [InlineData(Purchase.TrainLevel, 3)]
    [InlineData(Purchase.Platform, 2)]
    public void A_conductor_or_a_level_of_a_platform_not_bought_and_a_platform_bought_again_are_refused(Purchase purchase, float platformId)
    {
        using var game = OnMapOne(1_000_000);
        var two = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2];
        two.Unlocked = true;
        two.ConstructionFinished = false;
        two.ConstructionFinishesAt = Epoch.Current() + 600;
        var before = GameJson.Serialize(GameManager.Instance.PlayerProgress);
        var results = RecordResults(game.Channels);
        var refusedForCoins = 0;
        game.Channels.notEnoughCoinsEvent.GameEventAction += () => refusedForCoins++;

        switch (purchase)
        {
            case Purchase.Conductor: game.Channels.unlockConductorEvent.Raise(platformId); break;
            case Purchase.PlatformLevel: game.Channels.levelUpPlatformEvent.Raise(platformId); break;
            case Purchase.TrainLevel: game.Channels.levelUpTrainEvent.Raise(platformId); break;
            default: game.Channels.unlockPlatformEvent.Raise(platformId); break;
        }

        Assert.Equal(before, GameJson.Serialize(GameManager.Instance.PlayerProgress));
        Assert.Empty(results);
        Assert.Equal(0, refusedForCoins);
    }

    [Fact]
    public void A_level_up_of_a_platform_being_built_is_sold_as_for_a_built_one()
    {
        using var game = OnMapOne(1000);
        var two = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2];
        two.Unlocked = true;
        two.ConstructionFinished = false;
        two.ConstructionFinishesAt = Epoch.Current() + 600;

        game.Channels.levelUpPlatformEvent.Raise(2);
        game.Channels.levelUpTrainEvent.Raise(2);

        Assert.Equal((1, 1), (two.Level, two.TrainProgress!.Level));
    }

    [Fact]
    public void A_platform_bought_with_a_30_minute_build_time_is_under_construction_until_30_minutes_later()
    {
        using var game = OnMapOne(1000);
        var boughtAt = Epoch.Current();
        var localNow = game.Clock.LocalNow;

        game.Channels.unlockPlatformEvent.Raise(2);

        var platform = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2];
        Assert.True(platform.Unlocked);
        Assert.False(platform.ConstructionFinished);
        Assert.Equal(boughtAt + (30 * 60), platform.ConstructionFinishesAt);
        Assert.True(ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(1));
        Assert.False(ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(2));
        var notice = PushNotificationsManager.Instance.Notifications.Find(1)!;
        Assert.Equal(localNow.AddMinutes(30), notice.FireTime);

        // The construction check saved the progress after the price was taken.
        var saved = GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.Equal(0, saved.CoinsValue);
        Assert.False(saved.MapProgressById[1].PlatformProgressById[2].ConstructionFinished);
    }

    [Theory]
    [InlineData(2.0f)]
    [InlineData(2.7f)]
    public void A_float_id_is_cut_to_its_whole_part_and_the_result_repeats_it(float id)
    {
        using var game = OnMapOne(1000);
        GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].Unlocked = true;
        var results = new List<float>();
        game.Channels.leveledUpPlatformEvent.GameEventAction += results.Add;

        game.Channels.levelUpPlatformEvent.Raise(id);

        Assert.Equal([id], results);
        Assert.Equal(1, GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].Level);
    }

    [Fact]
    public void A_level_up_at_the_top_level_does_nothing()
    {
        using var game = OnMapOne(1_000_000);
        var map = GameManager.Instance.PlayerProgress.MapProgressById[1];
        map.MainBuildingLevel = 50;
        map.PlatformProgressById[1].Level = 50;
        map.PlatformProgressById[1].TrainProgress!.Level = 50;
        var results = RecordResults(game.Channels);

        game.Channels.levelUpMainBuildingEvent.Raise();
        game.Channels.levelUpPlatformEvent.Raise(1);
        game.Channels.levelUpTrainEvent.Raise(1);

        Assert.Empty(results);
        Assert.Equal(1_000_000, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(0, game.Log.Count("Not enough money"));
    }

    [Fact]
    public void A_level_up_costs_its_price_times_the_running_upgrade_cost_factor_and_unlock_prices_do_not()
    {
        using var game = OnMapOne(1000);
        BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier = 0.5f;

        game.Channels.levelUpTrainEvent.Raise(1);
        Assert.Equal(1000 - 40, GameManager.Instance.PlayerProgress.CoinsValue);

        game.Channels.unlockConductorEvent.Raise(1);
        Assert.Equal(1000 - 40 - 300, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    private static HeadlessGame OnMapOne(double coins)
    {
        var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        game.Channels.mapLoadedEvent.Raise(1);
        var progress = GameManager.Instance.PlayerProgress;
        progress.CoinsValue = coins;
        return game;
    }

    private static float Id(Purchase purchase) => purchase switch
    {
        Purchase.MainBuilding => 0,
        Purchase.Map or Purchase.Platform => 2,
        _ => 1,
    };

    internal static void Request(ChannelCatalogue channels, Purchase purchase)
    {
        switch (purchase)
        {
            case Purchase.Map: channels.unlockMapEvent.Raise(2); break;
            case Purchase.Conductor: channels.unlockConductorEvent.Raise(1); break;
            case Purchase.Platform: channels.unlockPlatformEvent.Raise(2); break;
            case Purchase.MainBuilding: channels.levelUpMainBuildingEvent.Raise(); break;
            case Purchase.PlatformLevel: channels.levelUpPlatformEvent.Raise(1); break;
            default: channels.levelUpTrainEvent.Raise(1); break;
        }
    }

    private static List<(Purchase, float)> RecordResults(ChannelCatalogue channels)
    {
        var results = new List<(Purchase, float)>();
        channels.unlockedMapEvent.GameEventAction += id => results.Add((Purchase.Map, id));
        channels.unlockedConductorEvent.GameEventAction += id => results.Add((Purchase.Conductor, id));
        channels.unlockedPlatformEvent.GameEventAction += id => results.Add((Purchase.Platform, id));
        channels.leveledUpMainBuildingEvent.GameEventAction += () => results.Add((Purchase.MainBuilding, 0));
        channels.leveledUpPlatformEvent.GameEventAction += id => results.Add((Purchase.PlatformLevel, id));
        channels.leveledUpTrainEvent.GameEventAction += id => results.Add((Purchase.TrainLevel, id));
        return results;
    }
}
