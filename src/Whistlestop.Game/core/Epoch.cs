using System.Globalization;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Core;

/// <summary>Points in time as Unix seconds in a double, and the short texts that timers show.</summary>
public static class Epoch
{
    private static readonly DateTime UnixStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly double LongestSpanMilliseconds = TimeSpan.MaxValue.TotalMilliseconds;

    /// <summary>Now, in Unix seconds, from the live host's UTC clock.</summary>
    public static double Current()
    {
        var host = RuntimeHost.Current ?? throw new InvalidOperationException("No runtime host is live");
        return (host.Clock.UtcNow - UnixStart).TotalSeconds;
    }

    /// <summary>Seconds from t1 until now.</summary>
    public static double SecondsElapsed(double t1) => Current() - t1;

    public static double SecondsToHours(long seconds) => (double)seconds / 60 / 60;

    /// <summary>Whole hours only: 1.5 hours give 3600.</summary>
    public static long HoursToSeconds(double hours) => (long)Math.Truncate(hours) * 3600;

    /// <summary>Whole minutes only: 2.9 minutes give 120.</summary>
    public static long MinutesToSeconds(double minutes) => (long)Math.Truncate(minutes) * 60;

    /// <summary>"01 Day(s)", "01:02:05", "02:05" or "59 Second(s)".</summary>
    public static string SecondsToHourMinuteSecond(double seconds)
    {
        var span = ToSpan(seconds);
        if (span.Days > 0)
        {
            return Two(span.Days) + " Day(s)";
        }

        if (span.Hours > 0)
        {
            return Two(span.Hours) + ":" + Two(span.Minutes) + ":" + Two(span.Seconds);
        }

        if (span.Minutes > 0)
        {
            return Two(span.Minutes) + ":" + Two(span.Seconds);
        }

        return Two(span.Seconds) + " Second(s)";
    }

    /// <summary>"03 Hour(s) and 05 Minute(s)" and the like: the two largest units, the smaller only when above 0.</summary>
    public static string SecondsToHourMinuteSecondWithDescription(double seconds)
    {
        var span = ToSpan(seconds);
        if (span.Days > 0)
        {
            return Two(span.Days) + " Day(s)";
        }

        if (span.Hours > 0)
        {
            var hours = Two(span.Hours) + " Hour(s)";
            return span.Minutes > 0 ? hours + " and " + Two(span.Minutes) + " Minute(s)" : hours;
        }

        if (span.Minutes > 0)
        {
            var minutes = Two(span.Minutes) + " Minute(s)";
            return span.Seconds > 0 ? minutes + " and " + Two(span.Seconds) + " Second(s)" : minutes;
        }

        return Two(span.Seconds) + " Second(s)";
    }

    /// <summary>The span that the clock texts show for the seconds: rounded to the whole millisecond first, so 59.9996 s
    /// reads as a full minute. Whatever the seconds, a span: beyond the longest one (some 29,000 years) the longest, and
    /// for NaN none, so that no end a save or a sheet could hold makes a countdown throw.</summary>
    internal static TimeSpan ToSpan(double seconds)
    {
        var milliseconds = Math.Round(seconds * 1000, MidpointRounding.AwayFromZero);
        return double.IsNaN(milliseconds) ? TimeSpan.Zero
            : milliseconds >= LongestSpanMilliseconds ? TimeSpan.MaxValue
            : milliseconds <= -LongestSpanMilliseconds ? TimeSpan.MinValue
            : TimeSpan.FromMilliseconds(milliseconds);
    }

    private static string Two(int value) => value.ToString("D2", CultureInfo.InvariantCulture);
}
