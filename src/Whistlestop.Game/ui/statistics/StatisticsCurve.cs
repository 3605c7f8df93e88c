using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Statistics;

/// <summary>Turns the history's samples into a graph's points: time along, the figure up, scaled to fill the graph.
/// A week of samples is more than a small graph can show, so it takes the last sample at each of evenly spaced
/// times; the thinned days keep their place in time.</summary>
public static class StatisticsCurve
{
    /// <summary>Sets <paramref name="line"/> to the measure over the history; with fewer than two samples it is
    /// left empty. Returns the highest value drawn.</summary>
    public static double Fill(UiPolyline line, IReadOnlyList<StatisticsSample> samples, StatisticsMeasure measure)
    {
        line.Clear();
        if (samples.Count < 2)
        {
            return 0;
        }

        Span<double> values = stackalloc double[UiPolyline.Capacity];
        Span<float> times = stackalloc float[UiPolyline.Capacity];
        var first = samples[0].Minute;
        var span = (double)(samples[^1].Minute - first);
        var count = Math.Min(UiPolyline.Capacity, samples.Count);
        var at = 0;
        var previous = samples[0];
        var rate = 0.0;
        for (var point = 0; point < count; point++)
        {
            var until = first + (span * point / (count - 1));
            while (at < samples.Count - 1 && samples[at + 1].Minute <= until)
            {
                at++;
            }

            var sample = samples[at];
            times[point] = (float)((sample.Minute - first) / span);
            values[point] = measure switch
            {
                StatisticsMeasure.CoinsPerHour => rate = Rate(point == 0 ? sample : previous, point == 0 ? samples[1] : sample, rate),
                StatisticsMeasure.Earned => sample.Earned,
                StatisticsMeasure.Passengers => sample.Passengers,
                _ => sample.Trains,
            };
            previous = sample;
        }

        // A rate is measured from nothing; a running total from where the week began, or it would be a flat line.
        var low = measure == StatisticsMeasure.CoinsPerHour ? 0 : Min(values[..count]);
        var high = Max(values[..count]);
        var range = high - low;
        for (var point = 0; point < count; point++)
        {
            line.Add(times[point], range > 0 ? (float)((values[point] - low) / range) : 0.5f);
        }

        return high;
    }

    // Two points on one sample (the thinned days hold fewer samples than the graph has points) keep the rate before.
    private static double Rate(StatisticsSample from, StatisticsSample to, double before)
    {
        var minutes = to.Minute - from.Minute;
        return minutes > 0 ? Math.Max(0, to.Earned - from.Earned) / minutes * 60 : before;
    }

    private static double Min(ReadOnlySpan<double> values)
    {
        var min = double.MaxValue;
        foreach (var value in values)
        {
            min = Math.Min(min, value);
        }

        return min;
    }

    private static double Max(ReadOnlySpan<double> values)
    {
        var max = 0.0;
        foreach (var value in values)
        {
            max = Math.Max(max, value);
        }

        return max;
    }
}
