using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Economy;

/// <summary>
/// The advisor on the real game at station 1 of the test sheet, worked out by hand. Platform 1 (room 10) has a train of
/// load 5, speed 10 (a time unit of 10 s), at 2 coins a passenger: it is away 220 s a cycle and stands 1 s, so the
/// station earns 10 coins every 221 s; the main building's 1 passenger a second is more than it carries. Level 1 of the
/// train carries 6 at speed 11: 12 coins every 201 s (its time unit a single-precision 100/11). Station 2, with its
/// platform 1 bought, would pay 5 x 2 coins each 10 s tick while the game runs here.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PurchaseAdvisorTests
{
    private const double Station = 10.0 / 221;

    [Fact]
    public void Each_purchase_has_its_price_what_it_adds_its_payback_and_its_time_to_afford()
    {
        using var station = Open(conductor: true, coins: 100);
        var advisor = new PurchaseAdvisor(whistleDelaySeconds: 5);
        advisor.Refresh();

        Assert.Equal(Station, advisor.StationCoinsPerSecond, 12);
        Assert.Equal(0, advisor.AwayCoinsPerSecond);

        var train = Advice(advisor, PurchaseKind.TrainLevel, 1);
        Assert.Equal(80, train.Price);
        Assert.Equal((12.0 / 201) - Station, train.AddedCoinsPerSecond, 8);
        Assert.Equal(80 / ((12.0 / 201) - Station), train.PaybackSeconds, 2);
        Assert.Equal(0, train.SecondsToAfford);

        // More passengers or more room change nothing while the train is the limit.
        foreach (var kind in new[] { PurchaseKind.MainBuildingLevel, PurchaseKind.PlatformLevel })
        {
            var advice = Advice(advisor, kind, kind == PurchaseKind.MainBuildingLevel ? 0 : 1);
            Assert.Equal(0, advice.AddedCoinsPerSecond);
            Assert.Equal(double.PositiveInfinity, advice.PaybackSeconds);
        }

        // Platform 2 (room 20, no conductor, tapped 5 s after it is full) gets what platform 1 cannot take: 10 coins
        // every 226 s, for 1000 coins; 900 short at 10/221 a second.
        var platform = Advice(advisor, PurchaseKind.Platform, 2);
        Assert.Equal(1000, platform.Price);
        Assert.Equal(10.0 / 226, platform.AddedCoinsPerSecond, 12);
        Assert.Equal(900 / Station, platform.SecondsToAfford, 6);
        Assert.Null(advisor.Find(PurchaseKind.Platform, 3));
        Assert.Null(advisor.Find(PurchaseKind.Conductor, 1));

        // The station pays back in 2000 s, but only once 1900 more coins have come in at 10/221 a second; the train's
        // level, affordable now, has paid for itself long before that.
        var map = Advice(advisor, PurchaseKind.Station, 2);
        Assert.Equal(2000, map.Price);
        Assert.Equal(1, map.AddedCoinsPerSecond, 12);
        Assert.Equal((1900 / Station) + 2000, map.PaidBackInSeconds, 6);
        Assert.Same(train, advisor.Best);
    }

    [Fact]
    public void For_a_player_who_never_taps_the_station_earns_nothing_until_a_conductor_is_hired()
    {
        using var station = Open(conductor: false, coins: 100);
        var advisor = new PurchaseAdvisor(double.PositiveInfinity);
        advisor.Refresh();

        Assert.Equal(0, advisor.StationCoinsPerSecond);
        var conductor = Advice(advisor, PurchaseKind.Conductor, 1);
        Assert.Equal(300, conductor.Price);
        Assert.Equal(Station, conductor.AddedCoinsPerSecond, 12);
        Assert.Equal(double.PositiveInfinity, conductor.SecondsToAfford);
        Assert.Equal(0, Advice(advisor, PurchaseKind.TrainLevel, 1).AddedCoinsPerSecond);
    }

    [Fact]
    public void The_upgrade_cost_factor_is_in_the_price_and_a_request_buys_through_the_game_managers_channel()
    {
        using var station = Open(conductor: true, coins: 1000);
        BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier = 0.5f;
        var advisor = new PurchaseAdvisor();
        advisor.Refresh();
        var train = Advice(advisor, PurchaseKind.TrainLevel, 1);
        Assert.Equal(40, train.Price);

        train.Request(station.Game.Channels);

        Assert.Equal(1, station.PlatformProgress(1).TrainProgress!.Level);
        Assert.Equal(960, GameManager.Instance.PlayerProgress.CoinsValue);
        advisor.Refresh();
        Assert.Equal(12.0 / 201, advisor.StationCoinsPerSecond, 8);
    }

    [Fact]
    public void Refreshing_again_allocates_nothing_at_a_station_or_on_the_world_map()
    {
        using var station = Open(conductor: false, coins: 100);
        var advisor = new PurchaseAdvisor();
        advisor.Refresh();
        foreach (var mapId in new[] { 1, -1 })
        {
            GameManager.Instance.CurrentlyLoadedMapId = mapId;
            advisor.Refresh();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                advisor.Refresh();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private static PurchaseAdvice Advice(PurchaseAdvisor advisor, PurchaseKind kind, int target) =>
        advisor.Find(kind, target) ?? throw new Xunit.Sdk.XunitException("No advice for " + kind + " " + target);

    private static StationGame Open(bool conductor, double coins) =>
        StationGame.Open(SheetBuilder.Build(maps: 2, platforms: 2), 1, progress =>
        {
            progress.CoinsValue = coins;
            progress.MapProgressById[1].PlatformProgressById[1].ConductorUnlocked = conductor;
        });
}
