using System.Text.Json;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Keeps the player's history: counts what the game's channels announce (coins added, passengers boarded and their
/// tickets, trains sent off) against the station on screen, adds up the time played on the game's own clock, and at
/// each whole minute of play takes a sample and writes the history to the store. Deleting the game clears it.
/// </summary>
public sealed class StatisticsManager : MonoSingleton<StatisticsManager>
{
    public const string StatisticsKey = "PlayerStatistics";

    internal WrenFloatEvent? coinsAddedEvent;
    internal WrenFloatEvent? boardedPassengersEvent;
    internal WrenFloatEvent? ticketCoinsEvent;
    internal WrenFloatEvent? trainIsFullEvent;
    internal WrenFloatEvent? mapLoadedEvent;
    internal WrenGameEvent? worldMapLoadedEvent;

    // The world map, or no station yet: nothing is counted for a station.
    private const int NoStation = -1;

    // A week of samples is a few hundred kilobytes of text: written from one reused buffer, not a new string a minute.
    private readonly ProgressSaveBuffer writeBuffer = new();

    private int station = NoStation;
    private StationStatistics? stationFigures;

    // After the game was deleted nothing is written again in this run, as with the progress.
    private bool forgotten;

    public PlayerStatistics Statistics { get; private set; } = new();

    /// <summary>Rises each time a sample is taken or the history is replaced, for views that redraw on change.</summary>
    public int Version { get; private set; }

    protected override void Awake() => Statistics = Read(Host.Store);

    protected override void DeclareBindings()
    {
        Bind(coinsAddedEvent, CoinsAdded);
        Bind(boardedPassengersEvent, PassengersBoarded);
        Bind(ticketCoinsEvent, TicketsPaid);
        Bind(trainIsFullEvent, _ => TrainSentOff());
        Bind(mapLoadedEvent, mapId => ShowStation((int)mapId));
        Bind(worldMapLoadedEvent, () => ShowStation(NoStation));
    }

    protected override void Update()
    {
        // The loading screen and the first start's set-up are not play.
        if (!GameManager.Instance.PlayerInitialized)
        {
            return;
        }

        var before = Statistics.Minute;
        Statistics.PlayedSeconds += Host.Time.DeltaTime;
        if (stationFigures is not null)
        {
            stationFigures.PlayedSeconds += Host.Time.DeltaTime;
        }

        if (Statistics.Minute > before)
        {
            Statistics.TakeSample();
            Version++;
            Write();
        }
    }

    // The seconds since the last whole minute would be lost otherwise. A game left within its first minute has no
    // history worth a line yet, and writes none.
    protected override void OnApplicationQuit()
    {
        if (Statistics.Samples.Count > 0)
        {
            Write();
        }
    }

    /// <summary>Clears the history in memory and in the store; nothing is written again until the next run.</summary>
    public void Forget()
    {
        forgotten = true;
        Statistics = new PlayerStatistics();
        stationFigures = station == NoStation ? null : Statistics.Station(station);
        Version++;
        Host.Store.DeleteKey(StatisticsKey);
    }

    /// <summary>The history kept in <paramref name="store"/>: empty when there is none, and when it no longer reads
    /// (said in the log; a history is not worth refusing to start for).</summary>
    public static PlayerStatistics Read(IKeyValueStore store)
    {
        if (store.TryGetString(StatisticsKey, out var json) != StoreRead.Found)
        {
            return new PlayerStatistics();
        }

        try
        {
            var statistics = GameJson.Deserialize<PlayerStatistics>(json);
            if (statistics is null || statistics.Version != PlayerStatistics.FormatVersion || !double.IsFinite(statistics.PlayedSeconds))
            {
                Log.Warning("The kept statistics are of another form; they start again from here");
                return new PlayerStatistics();
            }

            statistics.Samples ??= [];
            statistics.Stations ??= [];
            statistics.Thin(statistics.Minute);
            return statistics;
        }
        catch (JsonException e)
        {
            Log.Warning("The kept statistics do not read (" + e.Message + "); they start again from here");
            return new PlayerStatistics();
        }
    }

    private void Write()
    {
        if (!forgotten)
        {
            writeBuffer.Serialize(Statistics);
            Host.Store.SetUtf8String(StatisticsKey, writeBuffer.Written);
        }
    }

    private void ShowStation(int mapId)
    {
        station = mapId;
        stationFigures = mapId == NoStation ? null : Statistics.Station(mapId);
    }

    private void CoinsAdded(float coins)
    {
        // The start coins are given before the player is set up: not earned.
        if (coins > 0 && float.IsFinite(coins) && GameManager.Instance.PlayerInitialized)
        {
            Statistics.Earned += coins;
        }
    }

    private void PassengersBoarded(float passengers)
    {
        Statistics.Passengers += passengers;
        if (stationFigures is not null)
        {
            stationFigures.Passengers += passengers;
        }
    }

    private void TicketsPaid(float coins)
    {
        if (stationFigures is not null && float.IsFinite(coins))
        {
            stationFigures.Earned += coins;
        }
    }

    private void TrainSentOff()
    {
        Statistics.Trains++;
        if (stationFigures is not null)
        {
            stationFigures.Trains++;
        }
    }
}
