using Whistlestop.Game.Core;

namespace Whistlestop.Tests.Core;

public sealed class EpochTests
{
    [Theory]
    [InlineData(59.4, "59 Second(s)")]
    [InlineData(59.9996, "01:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "01 Day(s)")]
    [InlineData(7, "07 Second(s)")]
    [InlineData(-5, "-05 Second(s)")]
    [InlineData(8_640_000 + 3600, "100 Day(s)")]
    public void Compact_timer_texts(double seconds, string text) =>
        Assert.Equal(text, Epoch.SecondsToHourMinuteSecond(seconds));

    // Far ends of a save or a sheet: the texts hold at the longest span there is instead of throwing.
    [Theory]
    [InlineData(922_337_203_685, "10675199 Day(s)", "10675199 Day(s)")]
    [InlineData(1e14, "10675199 Day(s)", "10675199 Day(s)")]
    [InlineData(6e12, "10675199 Day(s)", "10675199 Day(s)")]
    [InlineData(double.MaxValue, "10675199 Day(s)", "10675199 Day(s)")]
    [InlineData(double.PositiveInfinity, "10675199 Day(s)", "10675199 Day(s)")]
    [InlineData(double.NaN, "00 Second(s)", "00 Second(s)")]
    [InlineData(double.NegativeInfinity, "-05 Second(s)", "-05 Second(s)")]
    [InlineData(-1e14, "-05 Second(s)", "-05 Second(s)")]
    public void Timer_texts_of_spans_beyond_the_longest_one(double seconds, string compact, string words)
    {
        Assert.Equal(compact, Epoch.SecondsToHourMinuteSecond(seconds));
        Assert.Equal(words, Epoch.SecondsToHourMinuteSecondWithDescription(seconds));
    }

    [Theory]
    [InlineData(3600, "01 Hour(s)")]
    [InlineData(3661, "01 Hour(s) and 01 Minute(s)")]
    [InlineData(3 * 3600 + 5 * 60 + 9, "03 Hour(s) and 05 Minute(s)")]
    [InlineData(125, "02 Minute(s) and 05 Second(s)")]
    [InlineData(120, "02 Minute(s)")]
    [InlineData(0, "00 Second(s)")]
    [InlineData(172800, "02 Day(s)")]
    public void Timer_texts_in_words(double seconds, string text) =>
        Assert.Equal(text, Epoch.SecondsToHourMinuteSecondWithDescription(seconds));

    [Theory]
    [InlineData(8, 28_800)]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 3600)]
    [InlineData(-1.5, -3600)]
    public void Hours_are_truncated_before_they_become_seconds(double hours, long seconds) =>
        Assert.Equal(seconds, Epoch.HoursToSeconds(hours));

    [Theory]
    [InlineData(2.9, 120)]
    [InlineData(60, 3600)]
    public void Minutes_are_truncated_before_they_become_seconds(double minutes, long seconds) =>
        Assert.Equal(seconds, Epoch.MinutesToSeconds(minutes));

    [Fact]
    public void Seconds_to_hours_keeps_the_fraction() => Assert.Equal(1.5, Epoch.SecondsToHours(5400));
}
