using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Economy;

/// <summary>The buff manager on a running station: when offers come, how running buffs stack and end, and what the
/// clock may do to them.</summary>
[Collection(HostCollection.Name)]
public sealed class BuffManagerTests
{
    private const int DoubleTickets = 1;
    private const int Sale = 4;

    internal static float[] Factors() => Factors(BuffManager.Instance.BuffMultiplier);

    internal static float[] Factors(BuffMultiplier m) =>
    [
        m.IdleIncomeMutliplier, m.TicketPriceMultiplier, m.TrainCapacityMultiplier, m.PlatformCapacityMultiplier,
        m.PassengerPerSecondMultiplier, m.TrainSpeedMultiplier, m.UpgradeCostMultiplier,
    ];

    /// <summary>A buff of the given factors (the others 1), as the sheet lists them.</summary>
    internal static Buff Buff(int id, float duration, float tickets = 1, float upgrades = 1, float speed = 1, float instantReward = 0) => new()
    {
        Id = id,
        Name = "Buff " + id,
        Description = "What buff " + id + " does",
        Duration = duration,
        InstantRewardByIdleIncome = instantReward,
        IdleIncomeMutliplier = 1,
        TicketPriceMultiplier = tickets,
        TrainCapacityMultiplier = 1,
        PlatformCapacityMultiplier = 1,
        PassengerPerSecondMultiplier = 1,
        TrainSpeedMultiplier = speed,
        UpgradeCostMultiplier = upgrades,
    };

    /// <summary>The test sheet with two buffs: tickets at double price for 60 s, and the sale (half-price level-ups,
    /// double tickets) for 90 s.</summary>
    internal static BalancingV3 Sheet()
    {
        var sheet = SheetBuilder.Build();
        sheet.Buffs = [Buff(DoubleTickets, 60, tickets: 2), Buff(Sale, 90, tickets: 2, upgrades: 0.5f)];
        return sheet;
    }

    /// <summary>A station whose start-up has finished, answering the connectivity probe with the given status.</summary>
    internal static StationGame Station(BalancingV3? sheet = null, int probeStatus = 200, Action<PlayerProgress>? prepare = null)
    {
        var station = StationGame.Open(sheet ?? Sheet(), prepare: prepare);
        AnswerProbe(station.Game, probeStatus);
        Assert.True(station.Game.RunUntil(() => BuffManager.Instance.initialized, 200), "The start-up did not finish");
        return station;
    }

    internal static void AnswerProbe(HeadlessGame game, int status) => game.Web.OnRequest = r =>
    {
        if (r.Method == "HEAD")
        {
            r.Reply("", status);
        }
    };

    [Fact]
    public void With_frames_of_one_second_on_a_station_the_offer_comes_on_the_151st_second_and_again_150_seconds_after_it_closes()
    {
        using var station = Station();
        var game = station.Game;

        game.Step(150, 1);
        Assert.Equal(0, Probes(game));
        game.Step(1, 1);
        Assert.Equal(1, Probes(game));
        game.Step(1, 1);
        Assert.True(OfferShown(game));
        Assert.True(BuffManager.Instance.BuffOfferVisible);

        // Counting waits while the offer is open, and starts from 0 once it is closed.
        game.Step(300, 1);
        Assert.Equal(1, Probes(game));
        game.Host.Views.Hide(View.ViewsCategory, ViewNames.HappeningView, instant: true);
        game.Step(1, 1);
        Assert.False(BuffManager.Instance.BuffOfferVisible);
        game.Step(149, 1);
        Assert.Equal(1, Probes(game));
        game.Step(1, 1);
        Assert.Equal(2, Probes(game));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public void Without_a_connection_no_offer_is_shown_and_the_next_comes_150_seconds_later(int status)
    {
        using var station = Station(probeStatus: status);
        var game = station.Game;

        game.Step(153, 1);

        Assert.Equal(1, Probes(game));
        Assert.Equal(1, game.Log.Count(BuffManager.NoConnectionLog));
        Assert.False(OfferShown(game));
        Assert.False(BuffManager.Instance.BuffOfferVisible);
        game.Step(148, 1);
        Assert.Equal(1, Probes(game));
        game.Step(1, 1);
        Assert.Equal(2, Probes(game));
    }

    public static TheoryData<string, Action<bool>> Pauses() => new()
    {
        { "the world map", paused => GameManager.Instance.CurrentlyLoadedMapId = paused ? -1 : 1 },
        { "the tutorial", paused => FTUEManager.Instance.PlayingFirstTime = paused },
        { "an open offer", paused => BuffManager.Instance.BuffOfferVisible = paused },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_offer_timer_stands_still_away_from_a_station_being_played_and_goes_on_from_where_it_stopped(string where, Action<bool> pause)
    {
        using var station = Station();
        var game = station.Game;

        game.Step(100, 1);
        pause(true);
        game.Step(200, 1);
        Assert.True(Probes(game) == 0, "an offer came during " + where);
        pause(false);
        game.Step(50, 1);
        Assert.Equal(0, Probes(game));
        game.Step(1, 1);
        Assert.Equal(1, Probes(game));
    }

    [Fact]
    public void A_sheet_without_buffs_offers_nothing()
    {
        var sheet = Sheet();
        sheet.Buffs = [];
        using var station = Station(sheet);

        station.Game.Step(400, 1);

        Assert.Equal(0, Probes(station.Game));
        Assert.False(OfferShown(station.Game));
    }

    [Fact]
    public void Running_buffs_stack_by_multiplication_end_one_by_one_and_leave_every_factor_at_1()
    {
        using var station = Station();
        var game = station.Game;
        var pricesUpdated = 0;
        var unlocked = 0;
        game.Channels.pricesUpdatedEvent.GameEventAction += () => pricesUpdated++;
        game.Channels.buffUnlockedEvent.GameEventAction += () => unlocked++;
        var buffs = BuffManager.Instance;
        var toasts = game.Host.Toasts.ShownCount;

        buffs.CurrentlyShownBuffId = DoubleTickets;
        buffs.UnlockCurrentlyShownBuff();
        buffs.UnlockCurrentlyShownBuff();
        buffs.CurrentlyShownBuffId = Sale;
        buffs.UnlockCurrentlyShownBuff();

        Assert.Equal([1, 8, 1, 1, 1, 1, 0.5f], Factors());
        Assert.Equal(3, GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp.Count);
        Assert.Equal((3, 1), (unlocked, pricesUpdated));
        Assert.Equal(toasts + 3, game.Host.Toasts.ShownCount);
        Assert.Contains(game.Host.Toasts.Visible, t => t.Text == "Buff 'Buff 1' activated");
        var saved = GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.Equal([DoubleTickets, DoubleTickets, Sale], saved.BuffyByExpirationTimeStamp.Values);

        game.RunFor(61);
        Assert.Equal(2, game.Log.Count("Buff 1 removed!"));
        Assert.Equal([1, 2, 1, 1, 1, 1, 0.5f], Factors());
        Assert.Equal(1, pricesUpdated);

        game.RunFor(30);
        Assert.Equal(1, game.Log.Count("Buff 4 removed!"));
        Assert.Equal(2, pricesUpdated);
        Assert.All(Factors(), f => Assert.Equal(1f, f));
        Assert.Empty(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
    }

    [Fact]
    public void Two_sales_make_a_level_up_cost_a_quarter()
    {
        using var station = Station();
        var price = BalancingManager.Instance.BalancingSheet.GetNextMainBuildingLevelData(1)!.GetCost();
        BuffManager.Instance.CurrentlyShownBuffId = Sale;

        BuffManager.Instance.UnlockCurrentlyShownBuff();
        BuffManager.Instance.UnlockCurrentlyShownBuff();

        Assert.Equal(price / 4, BalancingManager.Instance.BalancingSheet.GetNextMainBuildingLevelData(1)!.GetCost());
    }

    [Fact]
    public void A_buff_without_duration_pays_its_instant_reward_and_is_removed_on_the_next_frame()
    {
        var sheet = Sheet();
        sheet.Buffs.Add(Buff(8, 0, instantReward: 10));
        using var station = Station(sheet, prepare: p => p.MapProgressById[2].Unlocked = p.MapProgressById[2].PlatformProgressById[1].Unlocked = true);
        var game = station.Game;
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;

        // Platform 1 of stations 1 and 2 counts (a train of 5 at 2 coins a passenger, at level 0): 20 coins a load.
        BuffManager.Instance.CurrentlyShownBuffId = 8;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        Assert.Equal(coins + 200, GameManager.Instance.PlayerProgress.CoinsValue);
        game.Step();

        Assert.Equal(1, game.Log.Count("Buff 8 removed!"));
        Assert.Empty(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
    }

    [Fact]
    public void A_saved_buff_counts_from_the_end_of_start_up_and_one_that_expired_while_the_game_was_closed_is_removed_on_the_first_frame()
    {
        using var game = new HeadlessGame(StoreWithSavedBuffs((-5, DoubleTickets), (80, Sale)));
        var factorsAtFinish = Array.Empty<float>();
        game.Channels.initializationFinishedEvent.GameEventAction += () => factorsAtFinish = Factors();

        game.BringToInitialized();
        Assert.All(Factors(), f => Assert.Equal(1f, f));
        game.BringToInitializationFinished();

        Assert.Equal([1, 4, 1, 1, 1, 1, 0.5f], factorsAtFinish);
        Assert.Equal(0, game.Log.Count("Buff 1 removed!"));
        game.Step();
        Assert.Equal(1, game.Log.Count("Buff 1 removed!"));
        Assert.Equal([1, 2, 1, 1, 1, 1, 0.5f], Factors());
        Assert.Equal(Sale, Assert.Single(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp).Value);
    }

    [Fact]
    public void A_saved_buff_that_would_run_longer_than_its_duration_after_the_clock_was_set_back_while_closed_ends_one_duration_after_start_up()
    {
        using var game = new HeadlessGame(StoreWithSavedBuffs((3600, Sale)));

        game.BringToInitializationFinished();
        game.Step();

        var (expiresAt, id) = Assert.Single(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
        Assert.Equal(Sale, id);
        Assert.Equal(90.0, expiresAt - Epoch.Current(), 3);
    }

    [Theory]
    [InlineData(-3600, 60)]
    [InlineData(-30, 60)]
    [InlineData(-10, 50)]
    public void A_clock_set_back_never_makes_a_buff_run_longer_than_its_duration_from_then(int clockChangeSeconds, double left)
    {
        using var station = Station();
        var game = station.Game;
        BuffManager.Instance.CurrentlyShownBuffId = DoubleTickets;
        game.RunFor(20);
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        game.RunFor(20);

        game.Clock.Advance(TimeSpan.FromSeconds(clockChangeSeconds));
        game.Step();

        var (expiresAt, _) = Assert.Single(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
        Assert.Equal(left, expiresAt - Epoch.Current(), 1);
        Assert.Equal(2, BuffManager.Instance.BuffMultiplier.TicketPriceMultiplier);
        game.RunFor(left + 0.1);
        Assert.Empty(GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp);
        Assert.All(Factors(), f => Assert.Equal(1f, f));
    }

    [Fact]
    public void A_clock_set_forward_past_a_buffs_end_ends_it_on_the_next_frame()
    {
        using var station = Station();
        var game = station.Game;
        BuffManager.Instance.CurrentlyShownBuffId = Sale;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        game.Step();
        Assert.Equal(0.5f, BuffManager.Instance.BuffMultiplier.UpgradeCostMultiplier);

        game.Clock.Advance(TimeSpan.FromSeconds(91));
        game.Step();

        Assert.Equal(1, game.Log.Count("Buff 4 removed!"));
        Assert.All(Factors(), f => Assert.Equal(1f, f));
    }

    /// <summary>A store with the test sheet and a saved progress whose buffs expire the given seconds after the
    /// game's start.</summary>
    private static MemoryKeyValueStore StoreWithSavedBuffs(params (double SecondsFromStart, int Id)[] buffs)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore(), Sheet());
        var start = (HeadlessGame.DefaultStart - DateTime.UnixEpoch).TotalSeconds;
        var progress = new PlayerProgress { CoinsValue = 100 };
        progress.MapProgressById[1] = new MapProgress { Unlocked = true };
        progress.MapProgressById[1].PlatformProgressById[1] = new PlatformProgress { Unlocked = true, ConstructionFinished = true, TrainProgress = new TrainProgress() };
        foreach (var (seconds, id) in buffs)
        {
            progress.BuffyByExpirationTimeStamp[start + seconds] = id;
        }

        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(progress));
        return store;
    }

    private static int Probes(HeadlessGame game) => game.Web.Requests.Count(r => r.Method == "HEAD");

    private static bool OfferShown(HeadlessGame game) => game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.HappeningView);
}
