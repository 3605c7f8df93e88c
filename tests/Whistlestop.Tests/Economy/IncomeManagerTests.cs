using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Economy;

/// <summary>
/// The stations' income away from the screen, on the real game: the offer of an absence on the first arrival at the
/// world map and on a regained focus, the stamp it counts from, and the in-game payments of the other stations. The
/// test sheet ticks every 10 s and caps an absence at 2 h; a train of level k carries 5 + k passengers at 2 coins, so
/// a train of level 20 earns 50 a load.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class IncomeManagerTests
{
    [Theory]
    [InlineData(2, 3 * 3600, 7200, 18_000)]
    [InlineData(2.5, 3 * 3600, 7200, 18_000)]
    [InlineData(2.5, 2.2 * 3600, 7920, 19_800)]
    [InlineData(2, 10, 10, 25)]
    public void An_absence_is_offered_at_half_rate_capped_in_whole_hours(double capHours, double away, long counted, long coins)
    {
        using var map = Return(away, capHours);

        Assert.Equal(coins, IncomeManager.Instance.IdleIncomeEarnedWhileOffline);
        Assert.True(OfferShown(map.Game));
        Assert.Equal(1, map.Game.Log.Count($"Offline earnings offered: {coins} coins for {counted} s away"));
        Assert.False(IncomeManager.Instance.IdleIncomeCollected);
    }

    [Fact]
    public void Every_bought_platform_of_every_bought_map_counts_one_still_being_built_too_and_a_locked_map_not_at_all()
    {
        // Platform 1 earns 10 and platform 2, bought a moment ago and under construction, 12 a load on map 1; map 2
        // earns 10; map 3, not bought, would earn 10 as well. 720 ticks at half of 32.
        using var map = Return(3 * 3600, prepare: progress =>
        {
            var platform = progress.MapProgressById[1].PlatformProgressById[2];
            platform.Unlocked = true;
            platform.ConstructionFinished = false;
            platform.ConstructionFinishesAt = Epoch.Current() + 1800;
            platform.TrainProgress!.Level = 1;
            progress.MapProgressById[2].Unlocked = true;
        });

        Assert.Equal(720 * 32 / 2, IncomeManager.Instance.IdleIncomeEarnedWhileOffline);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-3600)]
    public void An_absence_under_one_tick_or_a_clock_set_back_offers_nothing(double away)
    {
        using var map = Return(away);

        Assert.False(OfferShown(map.Game));
        Assert.DoesNotContain(map.Game.Log.Lines, l => l.Message.StartsWith("Offline earnings offered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_absence_keeps_counting_from_the_old_stamp_until_the_next_arrival_offers_it()
    {
        using var map = Return(5);
        var stamp = map.Game.Store.GetDouble(SaveGameManager.LastLoginKey);
        map.Game.RunFor(30);

        Assert.False(IncomeManager.Instance.IdleIncomeCollected);
        Assert.Equal(stamp, map.Game.Store.GetDouble(SaveGameManager.LastLoginKey));

        map.Game.Game!.WorldMap.Load();
        map.Game.Step();
        Assert.True(OfferShown(map.Game));
        Assert.Equal(1, map.Game.Log.Count("Offline earnings offered: 75 coins for 35 s away"));
    }

    [Fact]
    public void A_last_login_ahead_of_a_clock_set_back_is_stamped_anew_so_that_the_time_played_is_not_paid_later()
    {
        using var map = Return(-3600);
        Assert.True(IncomeManager.Instance.IdleIncomeCollected);
        Assert.InRange(map.Game.Store.GetDouble(SaveGameManager.LastLoginKey), Epoch.Current() - 1, Epoch.Current());

        // From then on the automatic save keeps the stamp with the clock.
        map.Game.RunFor(11);
        Assert.InRange(map.Game.Store.GetDouble(SaveGameManager.LastLoginKey), Epoch.Current() - 11, Epoch.Current());
        Assert.False(OfferShown(map.Game));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Without_both_the_last_login_and_the_tutorials_mark_the_arrival_notes_no_key_and_the_stamp_is_kept_from_then_on(bool lastLogin, bool ftue)
    {
        using var map = WorldMapGame.Open(Sheet(), LoadIncome50, game =>
        {
            if (lastLogin)
            {
                game.Store.SetDouble(SaveGameManager.LastLoginKey, Epoch.Current() - (3 * 3600));
            }

            if (ftue)
            {
                game.Store.SetBool(SaveGameManager.FtueKey, true);
            }
        });

        Assert.Equal(1, map.Game.Log.Count("No key"));
        Assert.True(IncomeManager.Instance.IdleIncomeCollected);
        Assert.False(OfferShown(map.Game));

        map.Game.RunFor(11);
        Assert.InRange(map.Game.Store.GetDouble(SaveGameManager.LastLoginKey), Epoch.Current() - 11, Epoch.Current());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void A_game_started_straight_into_a_station_offers_the_absence_there_as_the_world_map_would(int? mapId)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore(), Sheet());
        store.SetDouble(SaveGameManager.LastLoginKey, HeadlessGame.DefaultStart.Subtract(DateTime.UnixEpoch).TotalSeconds - (3 * 3600));
        store.SetBool(SaveGameManager.FtueKey, true);
        using var game = new HeadlessGame(store);
        game.Game!.OpenWhenReady(mapId);
        game.BringToInitialized();
        game.Step(2);

        Assert.Equal(1, game.Log.Count("Offline earnings offered: 3600 coins for 7200 s away"));
        Assert.True(OfferShown(game));
    }

    [Fact]
    public void The_stamp_is_not_advanced_while_the_offer_waits_and_is_written_when_it_is_booked()
    {
        using var map = Return(3 * 3600);
        var stamp = map.Game.Store.GetDouble(SaveGameManager.LastLoginKey);
        map.Game.RunFor(25);
        Assert.Equal(stamp, map.Game.Store.GetDouble(SaveGameManager.LastLoginKey));

        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();

        Assert.True(IncomeManager.Instance.IdleIncomeCollected);
        Assert.Equal(Epoch.Current(), map.Game.Store.GetDouble(SaveGameManager.LastLoginKey), 3);
        Assert.Equal(coins + 18_000, GameManager.Instance.PlayerProgress.CoinsValue);
        map.Game.Step(15);
        Assert.False(OfferShown(map.Game));

        // A later arrival at the world map offers nothing again.
        map.Game.Game!.WorldMap.Load();
        map.Game.Step();
        Assert.Equal(1, map.Game.Log.Count("Offline earnings offered: 18000 coins for 7200 s away"));
    }

    [Fact]
    public void The_double_booking_adds_twice_the_amount_once_and_not_after_the_single_one()
    {
        using var map = Return(3 * 3600);
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;

        IncomeManager.Instance.BookDoubleIdleIncomeCoinsEarned();
        IncomeManager.Instance.BookDoubleIdleIncomeCoinsEarned();
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();

        Assert.Equal(coins + 36_000, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(1, map.Game.Log.Count("Book Double Idle Income :36000"));
        Assert.Equal(18_000, IncomeManager.Instance.IdleIncomeEarnedWhileOffline);
    }

    public enum FocusCase
    {
        Regained,
        Lost,
        OfferAlreadyShown,
        TutorialRunning,
        NoLastLogin,
    }

    [Theory]
    [InlineData(FocusCase.Regained, true)]
    [InlineData(FocusCase.Lost, false)]
    [InlineData(FocusCase.OfferAlreadyShown, false)]
    [InlineData(FocusCase.TutorialRunning, false)]
    [InlineData(FocusCase.NoLastLogin, false)]
    public void A_regained_focus_offers_the_absence_since_the_last_save_unless_an_offer_is_up_the_tutorial_runs_or_no_stamp_is_kept(FocusCase focus, bool offered)
    {
        using var map = Return(3 * 3600);
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();
        map.Game.Step(15);

        // The game was put away for an hour and a half: the clock moved on, the frames did not.
        map.Game.Clock.Advance(TimeSpan.FromHours(1.5));
        switch (focus)
        {
            case FocusCase.OfferAlreadyShown:
                map.Game.Host.Views.Show(View.ViewsCategory, ViewNames.CoinsEarnedView, instant: true);
                break;
            case FocusCase.TutorialRunning:
                FTUEManager.Instance.PlayingFirstTime = true;
                break;
            case FocusCase.NoLastLogin:
                map.Game.Store.DeleteKey(SaveGameManager.LastLoginKey);
                break;
        }

        map.Game.Host.SetFocus(false);
        if (focus != FocusCase.Lost)
        {
            map.Game.Host.SetFocus(true);
        }

        Assert.Equal(offered ? 1 : 0, map.Game.Log.Count("Offline earnings offered: 13500 coins for 5400 s away"));
        Assert.Equal(offered || focus == FocusCase.OfferAlreadyShown, OfferShown(map.Game));
    }

    [Fact]
    public void A_clock_set_forward_while_away_is_capped_and_one_set_back_offers_nothing()
    {
        using var map = Return(3 * 3600);
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();
        map.Game.Step(15);

        map.Game.Clock.Advance(TimeSpan.FromDays(3));
        Refocus(map);
        Assert.Equal(2, map.Game.Log.Count("Offline earnings offered: 18000 coins for 7200 s away"));
        IncomeManager.Instance.BookIdleIncomeCoinsEarned();
        map.Game.Step(15);

        map.Game.Clock.Advance(TimeSpan.FromDays(-3));
        Refocus(map);
        Assert.False(OfferShown(map.Game));
        Assert.Equal(2, map.Game.Log.Count("Offline earnings offered: 18000 coins for 7200 s away"));
    }

    [Fact]
    public void The_other_stations_pay_every_tick_rounded_up_with_the_idle_income_factor_read_at_each_payment()
    {
        // Loads of 1.5 passengers at 2 coins earn 3 a tick of 10 s: 1.5 per in-game tick of 5 s, paid as 2.
        var sheet = Sheet();
        foreach (var level in sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas.Values)
        {
            level.Capacity = 1.5;
        }

        using var map = WorldMapGame.Open(sheet, beforeLoad: _ => IncomeManager.Instance.inGameTickRate = 5);
        var game = map.Game;
        var coins = GameManager.Instance.PlayerProgress.CoinsValue;
        Assert.Equal(2, IncomeManager.Instance.incomePerTick);

        game.RunFor(5 - (2 * HeadlessGame.Frame));
        Assert.Equal(coins, GameManager.Instance.PlayerProgress.CoinsValue);
        game.RunFor(2 * HeadlessGame.Frame);
        Assert.Equal(coins + 2, GameManager.Instance.PlayerProgress.CoinsValue);

        BuffManager.Instance.BuffMultiplier.IdleIncomeMutliplier = 2;
        game.RunFor(5);
        Assert.Equal(coins + 6, GameManager.Instance.PlayerProgress.CoinsValue);

        BuffManager.Instance.BuffMultiplier.Reset();
        game.RunFor(10);
        Assert.Equal(coins + 10, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    [Fact]
    public void On_a_station_the_other_bought_maps_pay_and_on_the_world_map_all_of_them_while_the_raw_income_counts_all()
    {
        // Map 1 earns 50 a tick, map 2 earns 10; the in-game tick is the sheet's, 10 s.
        using var station = StationGame.Open(Sheet(), prepare: progress =>
        {
            LoadIncome50(progress);
            progress.MapProgressById[2].Unlocked = true;
        });
        var income = IncomeManager.Instance;
        income.inGameTickRate = 10;
        station.Game.Channels.mapLoadedEvent.Raise(1);

        Assert.Equal(1, income.currentMap);
        Assert.Equal(10, income.incomePerTick);
        Assert.Equal(60, income.GetRawIdleIncome());

        station.Game.Game!.WorldMap.Load();
        station.Game.Step();
        Assert.Equal(IncomeManager.WorldMap, income.currentMap);
        Assert.Equal(60, income.incomePerTick);
    }

    /// <summary>The test sheet with its absence capped at the given hours.</summary>
    private static BalancingV3 Sheet(double capHours = 2)
    {
        var sheet = SheetBuilder.Build();
        sheet.Constants!.MaxAbsenceHours = capHours;
        return sheet;
    }

    private static void LoadIncome50(PlayerProgress progress) => progress.MapProgressById[1].PlatformProgressById[1].TrainProgress!.Level = 20;

    /// <summary>The world map of a player who was away the given seconds (half a second more, so that exactly these
    /// whole seconds are counted) and has played the tutorial; platform 1 of map 1 earns 50 a load.</summary>
    internal static WorldMapGame Return(double away, double capHours = 2, Action<PlayerProgress>? prepare = null) =>
        WorldMapGame.Open(Sheet(capHours), prepare ?? LoadIncome50, game =>
        {
            game.Store.SetDouble(SaveGameManager.LastLoginKey, Epoch.Current() - away - 0.5);
            game.Store.SetBool(SaveGameManager.FtueKey, true);
        });

    internal static bool OfferShown(HeadlessGame game) => game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.CoinsEarnedView);

    private static void Refocus(WorldMapGame map)
    {
        map.Game.Host.SetFocus(false);
        map.Game.Host.SetFocus(true);
    }
}
