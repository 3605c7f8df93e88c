using System.Text.Json.Serialization;

namespace Whistlestop.Game.Progress;

/// <summary>
/// The player's history as it is kept in the store: the running totals, each station's figures, and a sample of the
/// totals for every minute of play, thinned as it ages: every sample of the last day, one in ten (the minutes that
/// are a multiple of ten) of the rest of the week, nothing older. That bounds the history at
/// <see cref="MaxSamples"/> whatever the time played.
/// </summary>
public sealed class PlayerStatistics
{
    public const int FormatVersion = 1;
    public const long MinutesPerDay = 24 * 60;
    public const long MinutesKept = 7 * MinutesPerDay;
    public const long ThinningStep = 10;

    /// <summary>The last day whole and the six days before it at one in ten, with room for the minute that is
    /// added before the oldest goes.</summary>
    public const int MaxSamples = (int)(MinutesPerDay + ((MinutesKept - MinutesPerDay) / ThinningStep)) + 2;

    public int Version = FormatVersion;

    public double PlayedSeconds;

    public double Earned;

    public double Passengers;

    public long Trains;

    /// <summary>Each station's figures, by map id.</summary>
    public SortedDictionary<int, StationStatistics> Stations = [];

    /// <summary>Oldest first, one at most for each minute.</summary>
    public List<StatisticsSample> Samples = [];

    /// <summary>Whole minutes played.</summary>
    [JsonIgnore]
    public long Minute => (long)(PlayedSeconds / 60);

    /// <summary>The station's figures, made empty the first time it is asked for.</summary>
    public StationStatistics Station(int mapId)
    {
        if (!Stations.TryGetValue(mapId, out var station))
        {
            station = new StationStatistics();
            Stations.Add(mapId, station);
        }

        return station;
    }

    /// <summary>Keeps the totals as they stand as the sample of the current minute, then thins the older ones.</summary>
    public void TakeSample()
    {
        var minute = Minute;
        if (Samples.Count > 0 && Samples[^1].Minute >= minute)
        {
            return;
        }

        Samples.Add(new StatisticsSample { Minute = minute, Earned = Earned, Passengers = Passengers, Trains = Trains });
        Thin(minute);
    }

    /// <summary>Drops what the history no longer keeps at <paramref name="minute"/>; a history read from the store is
    /// thinned the same way, so that a foreign or hand-made one cannot grow it.</summary>
    public void Thin(long minute)
    {
        var kept = 0;
        for (var i = 0; i < Samples.Count; i++)
        {
            var sample = Samples[i];
            var age = minute - sample.Minute;
            var keep = age <= MinutesPerDay || (age < MinutesKept && sample.Minute % ThinningStep == 0);

            // Out of order or from the future (a history from another game): not a point on this one's line.
            if (keep && (kept == 0 || Samples[kept - 1].Minute < sample.Minute) && age >= 0)
            {
                Samples[kept++] = sample;
            }
        }

        Samples.RemoveRange(kept, Samples.Count - kept);
    }

    /// <summary>Coins earned per hour over the last <paramref name="minutes"/> minutes of play (or as many as the
    /// history holds); 0 without two samples.</summary>
    public double CoinsPerHour(long minutes)
    {
        if (Samples.Count < 2)
        {
            return 0;
        }

        var last = Samples[^1];
        var first = Samples[0];
        for (var i = Samples.Count - 2; i >= 0; i--)
        {
            first = Samples[i];
            if (last.Minute - first.Minute >= minutes)
            {
                break;
            }
        }

        var span = last.Minute - first.Minute;
        return span > 0 ? (last.Earned - first.Earned) / span * 60 : 0;
    }
}
