using System.Globalization;
using System.Text;

namespace Whistlestop.Desktop.Simulator;

/// <summary>The time series as CSV: one row per sample, one column per figure and per level (-1: not bought).</summary>
internal static class SimulationCsv
{
    public static void Write(string file, SimulationResult result)
    {
        var text = new StringBuilder("hours,coins,earned,coins_per_hour,station_on_show");
        foreach (var column in result.Columns)
        {
            text.Append(',').Append(column.Name);
        }

        text.Append('\n');
        foreach (var sample in result.Samples)
        {
            text.Append(CultureInfo.InvariantCulture, $"{sample.Hours:0.#####},{sample.Coins:0.##},{sample.Earned:0.##},{sample.CoinsPerHour:0.##},{sample.LoadedMap}");
            foreach (var level in sample.Levels)
            {
                text.Append(',').Append(level.ToString(CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        File.WriteAllText(file, text.ToString());
    }
}
