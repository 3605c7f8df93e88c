using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Desktop.Balancing;

/// <summary>The effect of a change on the pace, as the designer reads it: the estimated time to buy each station under
/// greedy purchases, before and after.</summary>
internal static class PacingReport
{
    /// <summary>How far the estimate looks: a player who has not bought a station in a year never will.</summary>
    private const double HorizonSeconds = 365 * 24 * 3600.0;

    public static void Write(BalancingV3 before, BalancingV3 after, TextWriter output)
    {
        var (old, now) = Estimate(before, after);
        output.WriteLine("Pace (an estimate: greedy purchases at the advisor's steady-state income, no absences or construction times):");
        foreach (var mapId in old.Keys.Union(now.Keys).Order())
        {
            var was = old.TryGetValue(mapId, out var a) ? a : (double?)null;
            var will = now.TryGetValue(mapId, out var b) ? b : (double?)null;
            var line = "  station " + mapId + " bought after " + Show(was) + " -> " + Show(will);
            if (was is > 0 && will is { } w)
            {
                line += " (" + ((w - was.Value) / was.Value).ToString("+0.#%;-0.#%", CultureInfo.InvariantCulture) + ")";
            }

            output.WriteLine(line);
        }
    }

    // A host of its own, with nothing but the managers the estimate works on, gone again afterwards.
    private static (SortedDictionary<int, double> Old, SortedDictionary<int, double> New) Estimate(BalancingV3 before, BalancingV3 after)
    {
        using var host = new RuntimeHost(new HostServices
        {
            Clock = new SettableWallClock(DateTime.UnixEpoch),
            Store = new MemoryKeyValueStore(),
            Log = new RecordingLogSink(),
        });
        return (PacingEstimate.StationTimes(before, HorizonSeconds), PacingEstimate.StationTimes(after, HorizonSeconds));
    }

    private static string Show(double? seconds) => seconds switch
    {
        null => "never (within a year)",
        < 60 => seconds.Value.ToString("0", CultureInfo.InvariantCulture) + " s",
        < 3600 => (seconds.Value / 60).ToString("0.#", CultureInfo.InvariantCulture) + " min",
        < 86400 => (seconds.Value / 3600).ToString("0.#", CultureInfo.InvariantCulture) + " h",
        _ => (seconds.Value / 86400).ToString("0.#", CultureInfo.InvariantCulture) + " days",
    };
}
