using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Statistics;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Tests.Progress;

/// <summary>The history's sampling, thinning and rates over virtual weeks of minutes, without a host.</summary>
public sealed class PlayerStatisticsTests
{
    /// <summary>Plays <paramref name="minutes"/> minutes, earning <paramref name="perMinute"/> coins each, a sample at
    /// each whole minute as the game takes them.</summary>
    private static void Play(PlayerStatistics statistics, long minutes, Func<long, double> perMinute)
    {
        for (var i = 0; i < minutes; i++)
        {
            statistics.Earned += perMinute(statistics.Minute);
            statistics.Passengers += 3;
            statistics.Trains++;
            statistics.PlayedSeconds += 60;
            statistics.TakeSample();
        }
    }

    [Theory]
    [InlineData(PlayerStatistics.MinutesKept + 1)]
    [InlineData((3 * PlayerStatistics.MinutesKept) + 7)]
    public void Over_weeks_of_play_the_last_day_is_whole_the_rest_of_the_week_one_in_ten_and_the_store_stays_bounded(long minutes)
    {
        var statistics = new PlayerStatistics();
        Play(statistics, minutes, _ => 10);

        var samples = statistics.Samples;
        var now = statistics.Minute;
        Assert.Equal(now, samples[^1].Minute);
        Assert.InRange(samples.Count, PlayerStatistics.MaxSamples - 12, PlayerStatistics.MaxSamples);
        Assert.All(samples, s => Assert.InRange(now - s.Minute, 0, PlayerStatistics.MinutesKept - 1));
        var lastDay = samples.Where(s => now - s.Minute <= PlayerStatistics.MinutesPerDay).Select(s => s.Minute).ToList();
        Assert.Equal(Enumerable.Range(0, (int)PlayerStatistics.MinutesPerDay + 1).Select(i => now - PlayerStatistics.MinutesPerDay + i), lastDay);
        var older = samples.Where(s => now - s.Minute > PlayerStatistics.MinutesPerDay).ToList();
        Assert.All(older, s => Assert.Equal(0, s.Minute % PlayerStatistics.ThinningStep));
        Assert.All(older.Zip(older.Skip(1)), pair => Assert.Equal(PlayerStatistics.ThinningStep, pair.Second.Minute - pair.First.Minute));

        // The totals are kept whole through the thinning: nothing earned is lost with the dropped samples.
        Assert.Equal(10.0 * minutes, samples[^1].Earned);
        Assert.Equal(minutes, samples[^1].Trains);
    }

    [Fact]
    public void Coins_per_hour_is_the_rate_of_the_last_hour_and_nothing_without_two_samples()
    {
        var statistics = new PlayerStatistics();
        Assert.Equal(0, statistics.CoinsPerHour(60));
        Play(statistics, 1, _ => 5);
        Assert.Equal(0, statistics.CoinsPerHour(60));

        Play(statistics, 180, minute => minute < 120 ? 5 : 20);

        Assert.Equal(20 * 60, statistics.CoinsPerHour(60), 6);
        
        // Minutes 1 to 181: 119 of them at 5 coins, the 61 from minute 120 on at 20.
        Assert.Equal(((119 * 5) + (61 * 20)) / 3.0, statistics.CoinsPerHour(180), 6);
    }

    [Fact]
    public void A_second_sample_in_the_same_minute_and_a_history_out_of_order_or_from_ahead_are_not_kept()
    {
        var statistics = new PlayerStatistics { PlayedSeconds = 600 };
        statistics.TakeSample();
        statistics.Earned = 99;
        statistics.TakeSample();
        Assert.Equal(0, Assert.Single(statistics.Samples).Earned);

        statistics.Samples = [Sample(3), Sample(2), Sample(5), Sample(5), Sample(9), Sample(50)];
        statistics.Thin(statistics.Minute);

        Assert.Equal([3L, 5, 9], statistics.Samples.Select(s => s.Minute));
    }

    [Fact]
    public void The_graph_of_a_thinned_week_runs_along_the_whole_time_and_shows_a_doubled_rate_at_the_top()
    {
        var statistics = new PlayerStatistics();
        Play(statistics, PlayerStatistics.MinutesKept, minute => minute < PlayerStatistics.MinutesKept / 2 ? 10 : 20);
        var line = new UiPolyline();

        var top = StatisticsCurve.Fill(line, statistics.Samples, StatisticsMeasure.CoinsPerHour);

        Assert.Equal(UiPolyline.Capacity, line.Count);
        var points = line.Points.ToArray();
        Assert.Equal((0f, 1f), (points[0].X, points[^1].X));
        Assert.All(points.Zip(points.Skip(1)), pair => Assert.True(pair.Second.X > pair.First.X));
        Assert.Equal(20 * 60, top, 6);
        Assert.Equal(0.5f, points[1].Y, 3);
        Assert.Equal(1f, points[^1].Y, 3);

        var trains = new UiPolyline();
        StatisticsCurve.Fill(trains, statistics.Samples, StatisticsMeasure.Trains);
        Assert.Equal((0f, 1f), (trains.Points[0].Y, trains.Points[^1].Y));
    }

    private static StatisticsSample Sample(long minute) => new() { Minute = minute };
}
