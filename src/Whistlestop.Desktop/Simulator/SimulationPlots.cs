using System.Globalization;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// The run's plots as PNG files: coins, and income per hour, over time, drawn in one line per station on show (on a
/// logarithmic scale: an idle economy grows by orders of magnitude), with the station purchases marked; and for
/// each station bought, the levels of its main building, platforms and trains over time.
/// </summary>
internal static class SimulationPlots
{
    private const int Width = 1600;
    private const int Height = 900;

    // A marker's label is about this share of the time axis wide, and this many pixels high.
    private const double LabelWidthShare = 0.07;
    private const float LabelRowHeight = 22;

    public static IReadOnlyList<string> Write(string folder, SimulationResult result)
    {
        var files = new List<string>
        {
            Save(Economy(result, "Coins in hand", s => s.Coins), folder, "coins.png"),
            Save(Economy(result, "Income, coins per hour", s => s.CoinsPerHour), folder, "income.png"),
        };
        foreach (var mapId in result.Columns.Select(c => c.MapId).Distinct())
        {
            if (Levels(result, mapId) is { } plot)
            {
                files.Add(Save(plot, folder, "levels-station-" + mapId.ToString(CultureInfo.InvariantCulture) + ".png"));
            }
        }

        return files;
    }

    private static string Save(Plot plot, string folder, string name)
    {
        var file = Path.Combine(folder, name);
        plot.SavePng(file, Width, Height);
        return file;
    }

    private static Plot Economy(SimulationResult result, string title, Func<SimulationSample, double> value)
    {
        var plot = NewPlot(title + " (" + StrategyText(result) + ")", "Hours of play, absences included (the gaps)");
        var named = new HashSet<int>();
        foreach (var (mapId, samples) in StretchesByStation(result.Samples, result.Options.SampleSeconds / 3600))
        {
            var line = plot.Add.ScatterLine(samples.Select(s => s.Hours).ToArray(), samples.Select(s => Math.Log10(Math.Max(value(s), 1))).ToArray());
            line.LineWidth = 2.5f;
            line.Color = StationColour(mapId);
            if (named.Add(mapId))
            {
                line.LegendText = "On station " + mapId.ToString(CultureInfo.InvariantCulture) + " (" + result.StationNames.ElementAtOrDefault(mapId - 1) + ")";
            }
        }

        var stations = result.Milestones.Where(m => m.What.StartsWith("Station", StringComparison.Ordinal)).ToArray();
        var span = result.Samples.Count > 0 ? result.Samples[^1].Hours : 0;
        var rows = MarkerRows.Of(stations.Select(m => m.Hours).ToArray(), span * LabelWidthShare);
        for (var i = 0; i < stations.Length; i++)
        {
            var mark = plot.Add.VerticalLine(stations[i].Hours, 1, Colors.Gray, LinePattern.Dashed);
            mark.LabelText = stations[i].What;
            mark.LabelOppositeAxis = true;
            mark.LabelOffsetY = rows[i] * LabelRowHeight;
        }

        plot.Axes.Left.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("#,0", CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.Label.Text = title + " (log scale)";
        plot.Axes.Left.Min = 0;
        // The lines rise to the right on a log scale: the lower right is empty, and the upper edge holds the markers.
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    // The levels of one station's building, platforms and trains, from its purchase on; null if it was never bought.
    private static Plot? Levels(SimulationResult result, int mapId)
    {
        var indices = result.Columns.Select((c, i) => (c, i)).Where(x => x.c.MapId == mapId).ToArray();
        var bought = result.Samples.Where(s => s.Levels[indices[0].i] >= 0).ToArray();
        if (bought.Length == 0)
        {
            return null;
        }

        var plot = NewPlot("Levels at station " + mapId.ToString(CultureInfo.InvariantCulture) + " (" + result.StationNames.ElementAtOrDefault(mapId - 1) + ", " + StrategyText(result) + ")", "Hours of play");
        var palette = new ScottPlot.Palettes.Category20();
        var n = 0;
        foreach (var (column, index) in indices)
        {
            var owned = bought.Where(s => s.Levels[index] >= 0).ToArray();
            if (owned.Length == 0)
            {
                continue;
            }

            var line = plot.Add.ScatterLine(owned.Select(s => s.Hours).ToArray(), owned.Select(s => (double)s.Levels[index]).ToArray());
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = column.PlatformId == 0 ? 4 : 2;
            line.LinePattern = column.Train ? LinePattern.Dashed : LinePattern.Solid;
            line.Color = column.PlatformId == 0 ? Colors.Black : palette.GetColor(2 * (column.PlatformId - 1) + (column.Train ? 1 : 0));
            line.LegendText = column.Label;
            n++;
        }

        plot.Axes.Left.Label.Text = "Level";
        plot.Axes.Left.Min = 0;
        plot.ShowLegend(Edge.Right);
        return n == 0 ? null : plot;
    }

    private static Plot NewPlot(string title, string xLabel)
    {
        var plot = new Plot();
        plot.Title(title, size: 22);
        plot.XLabel(xLabel, size: 18);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 15;
        plot.Axes.Left.TickLabelStyle.FontSize = 15;
        plot.Axes.Left.Label.FontSize = 18;
        plot.Legend.FontSize = 15;
        return plot;
    }

    private static string StrategyText(SimulationResult result) => result.Options.Strategy switch
    {
        StrategyName.GreedyPayback => "greedy-payback",
        StrategyName.Cheapest => "cheapest",
        _ => "no purchases",
    };

    private static Color StationColour(int mapId) => new ScottPlot.Palettes.Category10().GetColor(mapId - 1);

    // Consecutive samples on the same station, each stretch beginning where the one before ended so that the line
    // has no gap where the player moves on; the world map, passed through only to buy a station, counts to the station
    // that follows. An absence is a gap: nothing was played, and a line across it would draw an income nobody saw.
    private static List<(int MapId, List<SimulationSample> Samples)> StretchesByStation(IReadOnlyList<SimulationSample> samples, double sampleHours)
    {
        var stretches = new List<(int, List<SimulationSample>)>();
        SimulationSample? previous = null;
        foreach (var sample in samples)
        {
            var mapId = sample.LoadedMap > 0 ? sample.LoadedMap : stretches.Count > 0 ? stretches[^1].Item1 : 1;
            var afterAbsence = previous is not null && sample.Hours - previous.Hours > 2 * sampleHours;
            if (stretches.Count == 0 || stretches[^1].Item1 != mapId || afterAbsence)
            {
                var start = stretches.Count > 0 && !afterAbsence ? new List<SimulationSample> { stretches[^1].Item2[^1] } : [];
                stretches.Add((mapId, start));
            }

            stretches[^1].Item2.Add(sample);
            previous = sample;
        }

        return stretches;
    }
}
