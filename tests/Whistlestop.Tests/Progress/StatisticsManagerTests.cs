/*
 * Compares the totals of StatisticsManager with counts that a test takes from the same event
 * channels, then follows the history through a quit, a new start and a deletion. The station test
 * runs on a sheet and progress tuned by Open, the others on a plain HeadlessGame over a memory
 * store. Time passes only through RunFor, so the number of minute samples can be foretold.
 */
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

/// <summary>The statistics kept from the game's own events on a running station, through the store and its deletion.</summary>
[Collection(HostCollection.Name)]
public sealed class StatisticsManagerTests
{
    /// <summary>
    /// Raises the speed of the level 0 trains and gives each platform its conductor, so that trains
    /// depart without a player and more than two departures fit into the test's three minutes.
    /// </summary>
    private static StationGame Open()
    {
        var sheet = SheetBuilder.Build(maps: 1, platforms: 2);
        foreach (var platform in sheet.MapInfos[1].PlatformsInfo!.PlatformInfos.Values)
        {
            platform.TrainLevelDatas[0].Speed = 50;
        }

        return StationGame.Open(sheet, tuneSpawning: 0.2f, prepare: p =>
        {
            foreach (var platform in p.MapProgressById[1].PlatformProgressById.Values)
            {
                platform.ConductorUnlocked = true;
            }
        });
    }

    [Fact]
    public void Three_minutes_at_a_station_count_each_departure_boarding_and_coin_for_it_with_a_sample_a_minute()
    {
        using var station = Open();
        var channels = station.Game.Channels;
        var departures = 0;
        var boarded = 0.0;
        var tickets = 0.0;
        var added = 0.0;
        // The listeners are attached before the run, so they hear the same events as the
        // statistics.
        channels.trainIsFullEvent.GameEventAction += _ => departures++;
        channels.boardedPassengersEvent.GameEventAction += p => boarded += p;
        channels.ticketCoinsEvent.GameEventAction += c => tickets += c;
        channels.coinsAddedEvent.GameEventAction += c => added += c;
        var statistics = StatisticsManager.Instance.Statistics;
        // Start-up may already have counted some time, so the checks below work with the
        // difference.
        var start = statistics.PlayedSeconds;

        station.Game.RunFor(180);

        // Without this, a station where nothing moved would pass the comparisons below with zeros
        // on both sides.
        Assert.True(departures > 2 && boarded > 0, "the station ran " + departures + " trains, " + boarded + " passengers");
        Assert.Equal(departures, statistics.Trains);
        Assert.Equal(boarded, statistics.Passengers, 6);
        // The overall earnings follow the coins added from any source, whereas the station's own
        // figure below follows only its ticket coins.
        Assert.Equal(added, statistics.Earned, 6);
        var figures = statistics.Stations[1];
        Assert.Equal((departures, boarded, tickets), (figures.Trains, figures.Passengers, figures.Earned));
        Assert.Equal(180, statistics.PlayedSeconds - start, 1);
        Assert.Equal(statistics.Minute, statistics.Samples[^1].Minute);
        // A sample is taken when a minute is completed. Starting at 0.5 seconds, for example, the
        // run ends in minute 3 and leaves 3 - 0 = 3 samples.
        Assert.Equal(statistics.Minute - (long)(start / 60), statistics.Samples.Count);
    }

    [Fact]
    public void The_history_comes_back_from_the_store_and_deleting_the_game_clears_it_for_good()
    {
        var store = new MemoryKeyValueStore();
        PlayerStatistics before;
        using (var game = new HeadlessGame(SheetBuilder.Cache(store, SheetBuilder.Build())).BringToInitialized())
        {
            game.RunFor(150);
            before = StatisticsManager.Instance.Statistics;
            // 150 seconds complete two minutes; the remaining half minute counts as played time
            // but has no sample yet.
            Assert.Equal(2, before.Samples.Count);
            game.Host.Quit();
        }

        // The history is there as soon as the game is created, before the player is set up.
        using (var again = new HeadlessGame(store))
        {
            var read = StatisticsManager.Instance.Statistics;
            Assert.Equal(before.Samples.Select(s => (s.Minute, s.Earned, s.Trains)), read.Samples.Select(s => (s.Minute, s.Earned, s.Trains)));
            Assert.Equal(before.PlayedSeconds, read.PlayedSeconds, 6);
            Assert.Equal(before.Stations.Keys, read.Stations.Keys);

            SaveGameManager.Instance.DeleteAll();
            Assert.False(store.HasKey(StatisticsManager.StatisticsKey));
            Assert.Empty(StatisticsManager.Instance.Statistics.Samples);

            // Passes two more minute marks, to show that the statistics do not write themselves
            // back after the deletion.
            again.RunFor(130);
            Assert.False(store.HasKey(StatisticsManager.StatisticsKey));
        }
    }

    /// <summary>
    /// The rows are text that is not JSON, a version the game does not know, and a JSON null. The
    /// second carries 600 played seconds, so the check for 0 shows that nothing is taken over from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("not a history")]
    [InlineData("{\"Version\":99,\"PlayedSeconds\":600}")]
    [InlineData("null")]
    public void A_kept_history_that_does_not_read_starts_again_with_a_warning(string stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StatisticsManager.StatisticsKey, stored);

        using var game = new HeadlessGame(store);

        Assert.Equal(0, StatisticsManager.Instance.Statistics.PlayedSeconds);
        Assert.Contains(game.Log.Lines, l => l.Message.Contains("statistics", StringComparison.Ordinal));
    }
}
