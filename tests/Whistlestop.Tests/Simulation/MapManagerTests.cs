/*
 * Checks when the level-up markers appear, which platform is picked for new passengers and how
 * events find their controllers. The marker tests prepare a balance and some levels, step one long
 * frame so that the map manager runs its check, and read the markers from
 * LevelUpNotificationManager. The platform pick is tested without frames by moving the clock's
 * millisecond count, on which the choice depends. The last test raises events and looks at the
 * scene at once.
 */
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>Map 1 of the test sheet with three platforms: main building level k costs 100 k, platform
/// level k 50 k, train level k 80 k; platform p is bought for 500 p.</summary>
[Collection(HostCollection.Name)]
public sealed class MapManagerTests
{
    private const int TopLevel = LevelTableGenerator.MaxLevel;

    private static StationGame Open(Action<PlayerProgress>? prepare = null) =>
        StationGame.Open(SheetBuilder.Build(maps: 1, platforms: 3), prepare: prepare);

    /// <summary>
    /// True when all markers of the list are active; a single hidden one makes it false.
    /// </summary>
    private static bool Shown(List<Whistlestop.Runtime.Objects.SceneObject> markers) => markers.TrueForAll(m => m.ActiveSelf);

    private static PlatformProgress Platform(PlayerProgress progress, int id) => progress.MapProgressById[1].PlatformProgressById[id];

    /// <summary>
    /// The comparison is strict: a balance of exactly 100, the price itself, leaves the markers
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(100.01, true)]
    public void The_building_marker_shows_only_when_the_balance_is_above_the_price(double coins, bool shown)
    {
        using var station = Open(p => p.CoinsValue = coins);

        // A frame of one second lifts the whole seconds from 0 to 1, which is what triggers the
        // check.
        station.Game.Step(1, 1f);

        Assert.Equal(shown, Shown(LevelUpNotificationManager.Instance.mainBuildingLevelNotificationIcons));
    }

    /// <summary>
    /// With 1000 coins the levels below the top are affordable and platform 3 at 1500 is not. In
    /// the first case platform 2 could still be raised, and in the second platform 1 could, yet the
    /// markers stay hidden; so one platform at the top outweighs an affordable one before or after
    /// it.
    /// </summary>
    [Theory]
    [InlineData(TopLevel, 3, false)]
    [InlineData(2, TopLevel, false)]
    [InlineData(2, 3, true)]
    public void A_platform_at_the_top_level_ends_the_platform_check_and_hides_the_markers(int firstLevel, int secondLevel, bool shown)
    {
        using var station = Open(p =>
        {
            p.CoinsValue = 1000;
            Platform(p, 1).Level = firstLevel;
            Platform(p, 2).Unlocked = true;
            Platform(p, 2).Level = secondLevel;
        });

        station.Game.Step(1, 1f);

        Assert.Equal(shown, Shown(LevelUpNotificationManager.Instance.platformLevelNotificationIcons));
    }

    /// <summary>
    /// Platform 2 costs 500 x 2 = 1000, and again an equal balance is not enough. Platform 3 at
    /// 1500 is out of reach in both cases.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(1000.5, true)]
    public void An_unbought_platform_shows_the_markers_only_when_the_balance_is_above_its_price(double coins, bool shown)
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 3);
        // Puts the levels of platform 1, the one already bought, out of reach, so that markers can
        // come just from the price of the next platform.
        foreach (var (_, level) in sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].PlatformLevelDatas)
        {
            level.Cost = 1e9;
        }

        using var station = StationGame.Open(sheet, prepare: p => p.CoinsValue = coins);

        station.Game.Step(1, 1f);

        Assert.Equal(shown, Shown(LevelUpNotificationManager.Instance.platformLevelNotificationIcons));
    }

    /// <summary>
    /// The building's markers serve as proof that the check ran and the money sufficed; without
    /// them, hidden train markers could also mean that nothing was checked.
    /// </summary>
    [Fact]
    public void A_train_at_the_top_level_hides_the_train_markers_whatever_the_others_cost()
    {
        using var station = Open(p =>
        {
            p.CoinsValue = 1_000_000;
            Platform(p, 1).TrainProgress!.Level = TopLevel;
        });

        station.Game.Step(1, 1f);

        Assert.False(Shown(LevelUpNotificationManager.Instance.trainLevelNotificationIcons));
        Assert.True(Shown(LevelUpNotificationManager.Instance.mainBuildingLevelNotificationIcons));
    }

    [Fact]
    public void The_check_runs_when_the_whole_seconds_grow_at_most_once_a_frame_and_not_during_the_tutorial()
    {
        using var station = Open(p => p.CoinsValue = 1000);
        var markers = LevelUpNotificationManager.Instance.mainBuildingLevelNotificationIcons;
        var seen = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Hidden by hand before the frame, so an active marker afterwards means that the check
            // ran in exactly this frame.
            markers[0].SetActive(false);
            station.Game.Step(1, 0.6f);
            seen.Add(markers[0].ActiveSelf ? frame + 1 : 0);
        }

        // The time goes 0.6, 1.2, 1.8, 2.4, so the whole seconds go 0, 1, 1, 2 and grow in frames
        // 2 and 4.
        Assert.Equal([0, 2, 0, 4], seen);

        FTUEManager.Instance.PlayingFirstTime = true;
        markers[0].SetActive(false);
        station.Game.Step(5, 1f);
        Assert.False(markers[0].ActiveSelf);
        // During the tutorial the timer itself stands still: five seconds of frames leave it at
        // 2.4. Play then resumes from there, and 0.6 more reaches 3.
        Assert.Equal(2.4f, station.MapManager.mapSecondTimer, 5);

        FTUEManager.Instance.PlayingFirstTime = false;
        station.Game.Step(1, 0.6f);
        Assert.True(markers[0].ActiveSelf);
        Assert.Equal(3, station.MapManager.controlMapSecondTimer);

        station.Game.Step(1, 5f);
        // One long frame takes the counter from 3 straight to 8, the whole seconds reached, and
        // not up by one to 4. Seconds skipped this way are not made up in later frames.
        Assert.Equal(8, station.MapManager.controlMapSecondTimer);
    }

    [Fact]
    public void The_random_free_platform_is_bought_built_and_not_full_and_the_same_within_a_millisecond()
    {
        using var station = Open(p =>
        {
            Platform(p, 2).Unlocked = true;
            Platform(p, 2).ConstructionFinished = false;
            Platform(p, 3).Unlocked = true;
        });
        var sheet = BalancingManager.Instance.BalancingSheet;
        // Fills platform 3 to its capacity while platform 2 is still being built, which leaves
        // platform 1 as the sole choice for all 200 clock values.
        station.Data(3).ReadyPassengers = sheet.GetCapacityOfPlatform(1, 3);
        var seen = new HashSet<int>();
        for (var ms = 0; ms < 200; ms++)
        {
            station.Game.Clock.TickCountMilliseconds = ms;
            seen.Add(station.MapManager.GetRandomFreePlatform());
        }

        Assert.Equal([1], seen);

        station.Data(3).ReadyPassengers = 0;
        var orders = new HashSet<int>();
        for (var ms = 0; ms < 200; ms++)
        {
            station.Game.Clock.TickCountMilliseconds = ms;
            var first = station.MapManager.GetRandomFreePlatform();
            // The clock doesn't move between the two calls, so the pick must repeat. Callers can
            // rely on this to learn a choice before it is used, as the spawning tests do.
            Assert.Equal(first, station.MapManager.GetRandomFreePlatform());
            orders.Add(first);
        }

        // Over 200 different milliseconds both open platforms turn up, and platform 2, bought but
        // unbuilt, does not.
        Assert.Equal([1, 3], orders.Order());
        station.Data(1).ReadyPassengers = sheet.GetCapacityOfPlatform(1, 1);
        station.Data(3).ReadyPassengers = sheet.GetCapacityOfPlatform(1, 3);
        // With 1 and 3 full and 2 unbuilt nothing qualifies, and -1 says so; callers must test for
        // it before using the id.
        Assert.Equal(-1, station.MapManager.GetRandomFreePlatform());
    }

    [Fact]
    public void The_notices_reach_the_controllers_of_their_platform()
    {
        using var station = Open(p => p.CoinsValue = 100_000);
        var channels = station.Game.Channels;
        station.Game.Step();

        channels.unlockPlatformEvent.Raise(2);
        Assert.True(station.Platform(2).constructionSiteEnvironment!.ActiveSelf);
        Assert.False(station.Platform(3).constructionSiteEnvironment!.ActiveSelf);
        // Buying a platform starts its construction, so its train stays hidden for now.
        Assert.False(station.Train(2).activeTrainEnvironment!.ActiveSelf);

        // Three level-ups are enough for the stage at entry 1 but not for the one at entry 2, and
        // train 2 must not react to an id that isn't its own.
        channels.levelUpTrainEvent.Raise(1);
        channels.levelUpTrainEvent.Raise(1);
        channels.levelUpTrainEvent.Raise(1);
        Assert.True(station.Train(1).trainEnvironments[1].Environment!.ActiveSelf);
        Assert.False(station.Train(1).trainEnvironments[2].Environment!.ActiveSelf);
        Assert.False(station.Train(2).trainEnvironments[1].Environment!.ActiveInHierarchy);
        Assert.Contains("Platform Unlocked", station.Game.Log.Lines.Select(l => l.Message));
    }
}
