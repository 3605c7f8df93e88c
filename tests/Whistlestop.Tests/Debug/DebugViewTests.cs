/*
 * Drives the developer's panel inside a headless game and checks its figures, its buttons and its
 * list of buffs. Most tests open a station through the Station helper, which sets the coins,
 * applies the test's own preparation and steps the game, then wrap it in a DebugPanelDriver and
 * press F3, because the panel starts closed. A button is clicked by its label, sometimes within
 * one group, and the outcome is read from the panel's figures, the event channels, the log or the
 * managers' static instances. As those instances are shared state, each test opens its game first
 * and disposes it at the end.
 */
using Whistlestop.Game.Core;
using Whistlestop.Game.Debug;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Debug;

/// <summary>The developer's panel over a running station of the test sheet: what it shows, and that its buttons buy
/// only through the game manager.</summary>
[Collection(HostCollection.Name)]
public sealed class DebugViewTests
{
    [Fact]
    public void F3_opens_and_closes_the_panel_which_is_closed_at_start()
    {
        using var station = Station(coins: 0);
        var panel = new DebugPanelDriver(station.Game);
        Assert.False(panel.IsOpen);

        Assert.True(panel.PressF3().IsOpen);
        Assert.False(panel.PressF3().IsOpen);
    }

    [Fact]
    public void The_start_option_opens_the_panel_at_start_over_every_other_panel_the_loading_screen_too()
    {
        using var game = new HeadlessGame(settings: new GameSettings { DebugPanel = true });
        // The game is stepped before the driver looks, so the panel has to come up from the
        // setting alone, with no key pressed.
        game.Step(2);
        var panel = new DebugPanelDriver(game);

        Assert.True(panel.IsOpen);
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.StartUpView));
        // The highest order among the other views is compared strictly, so a view merely level
        // with the panel would fail the test too.
        var others = game.Host.Views.Views.Where(v => v.ViewName != ViewNames.DebugView).Max(v => v.Element.SortOrder);
        Assert.True(panel.View.SceneObject.GetComponent<UiElement>()!.SortOrder > others);
        // One press closes the panel, so the start option sets the same open state that the key
        // toggles.
        Assert.False(panel.PressF3().IsOpen);
    }

    [Fact]
    public void The_figures_are_the_loaded_station_and_the_selected_platform()
    {
        // Platforms 1 and 2 bought; train 1 at level 3 (capacity 5 + 3, ticket 2), train 2 at level 0 (5, 2): a load
        // of 16 + 10 coins every 10 s is 156 coins a minute.
        using var station = Station(coins: 1234567.5, prepare: p =>
        {
            // Level 4 for the platform and level 3 for its train differ on purpose of the check: a
            // panel that swapped the two figures would fail.
            var map = p.MapProgressById[1];
            map.MainBuildingLevel = 2;
            map.PlatformProgressById[1].TrainProgress!.Level = 3;
            map.PlatformProgressById[1].Level = 4;
            map.PlatformProgressById[1].ConductorUnlocked = true;
            // Platform 1 is not unlocked here, yet two platforms are expected below, so the
            // progress handed to the preparation already holds platform 1 as bought.
            map.PlatformProgressById[2].Unlocked = true;
        });
        var panel = new DebugPanelDriver(station.Game).PressF3();

        Assert.Equal("1", panel.Figure("mapId"));
        // The balance keeps its fraction and a decimal point, and has no grouping between the
        // thousands.
        Assert.Equal("1234567.5", panel.Figure("coins"));
        Assert.Equal("156", panel.Figure("income"));
        Assert.Equal("2", panel.Figure("mainBuildingLevel"));
        Assert.Equal("2", panel.Figure("unlockedPlatforms"));
        Assert.False(DebugPanelDriver.Shown(panel.View.platformInfo));

        // The second argument limits the search to the platform buttons, since a label as short as
        // "1" may stand on a button of another group.
        panel.Click("1", panel.View.platformSelectionButtons);

        Assert.Equal(1, GameManager.Instance.CurrentlySelectedPlatformId);
        Assert.True(DebugPanelDriver.Shown(panel.View.platformInfo));
        Assert.Equal("1", panel.Figure("platformId"));
        Assert.Equal("4", panel.Figure("platformLevel"));
        Assert.Equal("2", panel.Figure("coinsPerPassenger"));
        Assert.Equal("true", panel.Figure("conductorUnlocked"));
        Assert.Equal("3", panel.Figure("trainLevel"));
        // The capacity is the base of 5 plus the train's 3 levels, so it shows that the figure is
        // computed and not the bare level.
        Assert.Equal("8", panel.Figure("trainCapacity"));
    }

    [Fact]
    public void Choosing_the_selected_platform_again_deselects_it_with_minus_one()
    {
        using var station = Station(coins: 0);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        var raised = new List<float>();
        // Subscribed before the first click, the list records each choice in order; the channel
        // carries the platform's number as a float.
        station.Game.Channels.changePlatformEvent.GameEventAction += raised.Add;

        panel.Click("2", panel.View.platformSelectionButtons);
        panel.Click("2", panel.View.platformSelectionButtons);

        Assert.Equal([2f, -1f], raised);
        // The manager holds the same -1 as the event, so -1 is the value that stands for no
        // selection, and both platform groups hide on it.
        Assert.Equal(-1, GameManager.Instance.CurrentlySelectedPlatformId);
        Assert.False(DebugPanelDriver.Shown(panel.View.platformInfo));
        Assert.False(DebugPanelDriver.Shown(panel.View.platformButtons));
    }

    [Fact]
    public void With_no_map_loaded_every_group_is_hidden_the_map_selection_too()
    {
        // The world map is open here and no station, which is the state in which the panel has no
        // map to describe.
        using var world = WorldMapGame.Open(SheetBuilder.Build());
        var panel = new DebugPanelDriver(world.Game).PressF3();
        var view = panel.View;

        Assert.All(
            new[] { view.mapSelectionButtons, view.mapInfo, view.mapButtons, view.platformSelectionButtons, view.platformInfo, view.platformButtons },
            group => Assert.False(DebugPanelDriver.Shown(group)));
        // The panel itself is still open, so the groups above are hidden by their own rule and not
        // because their parent is closed.
        Assert.True(panel.IsOpen);
    }

    // The test sheet's prices: level k of the building costs 100 k, of a platform 50 k, of a train 80 k; platform p
    // costs 500 p and its conductor 300 p.
    [Theory]
    [InlineData("Level up building", 99, false)]
    [InlineData("Level up building", 100, true)]
    [InlineData("Level up platform", 49, false)]
    [InlineData("Level up platform", 50, true)]
    [InlineData("Level up train", 79, false)]
    [InlineData("Level up train", 80, true)]
    [InlineData("Buy conductor", 299, false)]
    [InlineData("Buy conductor", 300, true)]
    public void A_purchase_from_the_panel_is_the_game_managers_and_refused_without_the_coins(string button, double coins, bool bought)
    {
        // Each pair of cases holds the price less one coin and then the exact price, such as 99
        // and 100 for the building, which pins the comparison: having just enough coins must buy.
        using var station = Station(coins);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        panel.Click("1", panel.View.platformSelectionButtons);
        // The whole progress is kept as text, so a change to any serialized value counts as a
        // purchase, and a refusal must leave it identical. It is taken after the platform is
        // selected, so that only the click on the purchase lies between the two texts.
        var before = GameJson(GameManager.Instance.PlayerProgress);
        var refusals = station.Game.Log.Count("Not enough money");

        panel.Click(button);

        Assert.Equal(bought, GameJson(GameManager.Instance.PlayerProgress) != before);
        // Paying the exact price leaves 0, while a refused purchase leaves the balance as it was,
        // for example 299 for the conductor.
        Assert.Equal(bought ? 0 : coins, GameManager.Instance.PlayerProgress.CoinsValue);
        // The count is compared with the one before the click, so earlier refusals in the log do
        // not matter: a refusal adds exactly one line and a purchase none.
        Assert.Equal(bought ? refusals : refusals + 1, station.Game.Log.Count("Not enough money"));
    }

    [Fact]
    public void Buying_a_platform_from_the_panel_starts_its_construction_through_the_game_manager()
    {
        // Platform 2 costs 500 × 2 = 1000, so the coins just suffice and the balance below must be
        // 0.
        using var station = Station(coins: 1000);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        // The purchase button names no platform; it acts on the selected one, so the selection has
        // to come first.
        panel.Click("2", panel.View.platformSelectionButtons);
        // Counting begins after the station has loaded, so a start of income during loading is not
        // included in the one expected.
        var incomeStarts = 0;
        station.Game.Channels.startActiveIncomeEvent.GameEventAction += () => incomeStarts++;

        panel.Click("Buy platform");

        var two = station.PlatformProgress(2);
        Assert.True(two.Unlocked);
        // No step runs between the click and this check, so the platform is seen bought with its
        // construction still under way.
        Assert.False(two.ConstructionFinished);
        Assert.Equal(0, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(1, incomeStarts);
    }

    [Fact]
    public void The_coin_buttons_add_through_the_game_manager_and_the_panel_shows_the_new_balance()
    {
        using var station = Station(coins: 500);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        var balances = new List<float>();
        station.Game.Channels.coinUpdateEvent.GameEventAction += balances.Add;

        // The order gives the numbers: 500 + 1,000,000 = 1,000,500, and ten times that is
        // 10,005,000. Both are whole numbers below 2^24, so the float of the event holds them
        // exactly.
        panel.Click("+1000k coins");
        panel.Click("Coins ×10");

        Assert.Equal([1_000_500f, 10_005_000f], balances);
        Assert.Equal("10005000", panel.Figure("coins"));
        // The text includes the amount of the first button, so finding it once also shows that the
        // second click logged no such line.
        Assert.Equal(1, station.Game.Log.Count("Developer coins: 1000000"));
    }

    [Fact]
    public void Finish_builds_completes_the_maps_constructions_as_time_would_and_the_station_hears_it()
    {
        // Both constructions have an hour to run and the test lets no such time pass, so only the
        // button can finish them.
        using var station = Station(coins: 0, prepare: p => Building(p, 2, 3));
        var panel = new DebugPanelDriver(station.Game).PressF3();
        var announced = new List<float>();
        station.Game.Channels.constructionUpdateOnMapEvent.GameEventAction += announced.Add;

        panel.Click("Finish builds");

        Assert.True(station.PlatformProgress(2).ConstructionFinished);
        Assert.True(station.PlatformProgress(3).ConstructionFinished);
        Assert.False(ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(1));
        // Two constructions give two announcements, one each, and not a single one for the whole
        // map.
        Assert.Equal([1f, 1f], announced);
        // Platform 4 was never bought: the button finishes what is being built and unlocks
        // nothing.
        Assert.False(station.PlatformProgress(4).Unlocked);
        // The progress changes at once, but the scene is given two steps before the built platform
        // is looked for.
        station.Game.Step(2);
        Assert.True(station.Platform(2).activePlatformEnvironment!.ActiveSelf);
    }

    [Fact]
    public void Unlock_all_buys_and_builds_every_platform_of_the_map_for_nothing()
    {
        // Platform 2 is bought and under construction while 3 and 4 are prepared no further, so
        // the button meets both a half-built platform and ones it must buy.
        using var station = Station(coins: 0, prepare: p => Building(p, 2));

        new DebugPanelDriver(station.Game).PressF3().Click("Unlock all");

        Assert.All(station.MapProgress.PlatformProgressById.Values, platform =>
        {
            Assert.True(platform.Unlocked);
            Assert.True(platform.ConstructionFinished);
        });
        // With no coins to start with, a purchase at the normal price would have been refused, so
        // the platforms must have come without payment.
        Assert.Equal(0, GameManager.Instance.PlayerProgress.CoinsValue);
        station.Game.Step(2);
        Assert.All(new[] { 2, 3, 4 }, id => Assert.True(station.Platform(id).activePlatformEnvironment!.ActiveSelf, "platform " + id + " is not shown built"));
    }

    [Fact]
    public void The_buff_list_shows_each_running_buff_with_its_name_and_the_seconds_left()
    {
        using var station = Station(coins: 0);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        panel.Click("Running buffs");
        Assert.Equal("No buff is running", panel.Figure("NoBuffs"));
        Assert.True(DebugPanelDriver.Shown(UiDriver.Find<UiLabel>(panel.View, "NoBuffs").SceneObject));

        // The unlock takes no argument and works on the buff currently shown, so the number has to
        // be set first.
        BuffManager.Instance.CurrentlyShownBuffId = 1;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        station.Game.Step();
        Assert.Equal("Rush hour", panel.Figure("buffNameText"));
        Assert.Equal("60 s left", panel.Figure("expiresInText"));

        // About 49.5 s remain after this, which the label gives as 50; the half second keeps the
        // reading away from the moment the figure changes.
        station.Game.RunFor(10.5);
        Assert.Equal("50 s left", panel.Figure("expiresInText"));

        panel.Click("Running buffs");
        Assert.False(DebugPanelDriver.Shown(panel.View.buffsContainer));
    }

    [Fact]
    public void A_refresh_of_the_figures_and_of_a_buffs_time_left_allocates_nothing()
    {
        using var station = Station(coins: 12345.67, prepare: p => p.MapProgressById[1].PlatformProgressById[2].Unlocked = true);
        var panel = new DebugPanelDriver(station.Game).PressF3();
        panel.Click("1", panel.View.platformSelectionButtons);
        BuffManager.Instance.CurrentlyShownBuffId = 1;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        panel.Click("Running buffs");
        var entry = UiDriver.Find<DebugBuff>(panel.View, "Buff");
        // Both refreshes run once before measuring, so that allocations made only on a first call
        // are not counted.
        panel.View.UpdateDebugView();
        entry.ShowTimeLeft(Epoch.Current());

        // The counter is for this thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The balance and the time passed change in each round, so the refresh has new figures
            // to write and cannot pass by skipping unchanged ones.
            GameManager.Instance.PlayerProgress.CoinsValue += 1;
            panel.View.UpdateDebugView();
            entry.ShowTimeLeft(Epoch.Current() + i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 12345.67 plus 100 rounds of 1 is 12445.67, which proves that the measured refreshes
        // really reached the label.
        Assert.Equal("12445.67", panel.Figure("coins"));
    }

    /// <summary>
    /// The type is written with its full namespace because, inside this class, the plain name means
    /// this method.
    /// </summary>
    private static string GameJson(PlayerProgress progress) => Whistlestop.Runtime.Serialization.GameJson.Serialize(progress);

    /// <summary>The platforms bought a moment ago, their construction an hour from its end.</summary>
    private static void Building(PlayerProgress progress, params int[] platforms)
    {
        foreach (var id in platforms)
        {
            var platform = progress.MapProgressById[1].PlatformProgressById[id];
            platform.Unlocked = true;
            platform.ConstructionFinished = false;
            platform.ConstructionFinishesAt = Epoch.Current() + 3600;
        }
    }

    /// <summary>
    /// Opens the test sheet's station with the given coins. The coins are set before the caller's
    /// preparation runs, so that may still replace them, and two steps follow so that tests start
    /// from a station already running. The caller owns the result and disposes it.
    /// </summary>
    private static StationGame Station(double coins, Action<PlayerProgress>? prepare = null)
    {
        var station = StationGame.Open(SheetBuilder.Build(), prepare: p =>
        {
            p.CoinsValue = coins;
            prepare?.Invoke(p);
        });
        station.Game.Step(2);
        return station;
    }
}
