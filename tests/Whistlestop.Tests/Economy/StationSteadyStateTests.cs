using Whistlestop.Game.Economy;

namespace Whistlestop.Tests.Economy;

/// <summary>
/// The steady state of one platform, worked out by hand. A train of load 5 and time unit 10 s is away 220 s a cycle
/// (wait 80, drive in 60, wait 80 after leaving) and stands at least 1 s, so with room for its load waiting it takes
/// 5 passengers every 221 s.
/// </summary>
public sealed class StationSteadyStateTests
{
    [Theory]
    [InlineData(1.0, 10, true, 0, 5.0 / 221)] // trains are the limit
    [InlineData(0.01, 10, true, 0, 0.01)] // the main building is the limit: everyone boards
    [InlineData(1.0, 2, true, 0, 5.0 / 223)] // 2 wait, the other 3 arrive while the train stands 3 s
    [InlineData(1.0, 0.5, true, 0, 0)] // no more room than one boarding step (half a passenger): nobody boards
    [InlineData(1.0, 10, false, 4, 5.0 / 225)] // the player taps 4 s after the train is full
    [InlineData(1.0, 10, false, double.PositiveInfinity, 0)] // nobody taps: the train stands full for good
    public void One_platform_boards_what_its_train_carries_or_what_arrives_whichever_is_less(
        double arriving, double room, bool conductor, double whistleDelay, double expected)
    {
        var model = new StationSteadyState(whistleDelay);
        var flow = new PlatformFlow { PlatformId = 1, Built = true, Conductor = conductor, PlatformCapacity = room, TrainLoad = 5, TicketPrice = 2, TimeUnit = 10 };

        Assert.Equal(expected, model.Boarded(flow, arriving), 12);
        Assert.Equal(2 * expected, model.CoinsPerSecond(arriving, [flow]), 12);
    }

    [Fact]
    public void What_a_full_platform_cannot_take_goes_to_the_others_and_an_unbuilt_platform_takes_nothing()
    {
        var model = new StationSteadyState(0);
        var small = new PlatformFlow { PlatformId = 1, Built = true, Conductor = true, PlatformCapacity = 10, TrainLoad = 5, TicketPrice = 2, TimeUnit = 10 };
        var big = small with { PlatformId = 2, TrainLoad = 100, TimeUnit = 1, PlatformCapacity = 1000, TicketPrice = 1 };
        var unbuilt = big with { PlatformId = 3, Built = false };

        // 0.1 a second each at first; the small one boards 5/221 and hands the rest on, so the big one (able to take 100
        // every 23 s) boards 0.2 - 5/221.
        var expected = (2 * 5.0 / 221) + (0.2 - (5.0 / 221));
        Assert.Equal(expected, model.CoinsPerSecond(0.2, [small, big, unbuilt]), 12);
    }

    [Theory]
    [InlineData(double.PositiveInfinity, 2 * 10.0 / 225)] // both trains leave 4 s after they are full: every 225 s
    [InlineData(1.0 / 150, 10.0 * 3 / 450)] // platform 1 takes its 1/225 a second, platform 2 the 1/450 left over
    [InlineData(1.0 / 300, 10.0 / 300)] // platform 1 gets every tap, one each 300 s; platform 2's train stands for good
    public void Short_of_taps_the_player_taps_the_platforms_in_their_order(double tapsPerSecond, double expected)
    {
        var model = new StationSteadyState(4, tapsPerSecond);
        var first = new PlatformFlow { PlatformId = 1, Built = true, PlatformCapacity = 10, TrainLoad = 5, TicketPrice = 2, TimeUnit = 10 };
        var tended = first with { PlatformId = 3, Conductor = true, TicketPrice = 0 };

        // The conductor's train needs no tap (it earns nothing here, to keep the sum plain).
        Assert.Equal(expected, model.CoinsPerSecond(2, [first, first with { PlatformId = 2 }, tended]), 12);
    }

    [Theory]
    [InlineData(1f, 1.0)] // 30 frames
    [InlineData(3f, 1.0)] // 10 frames: a third of a second in single precision is just below ten frame times
    [InlineData(4f, 15.0 / 16)] // a quarter second is 7.5 frames: each tick lasts 8
    [InlineData(7f, 30.0 / 35)] // 4.3 frames: 5
    public void The_spawning_brings_its_rate_only_where_its_tick_is_whole_frames_long(float ticksPerSecond, double share) =>
        Assert.Equal(share, StationSteadyState.SpawnedShare(ticksPerSecond), 6);

    [Theory]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void A_whistle_delay_that_is_no_time_is_refused(double delay) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new StationSteadyState(delay));

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void A_tap_rate_that_gives_no_taps_is_refused(double taps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new StationSteadyState(5, taps));
}
