using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The main building and conductor panels on a running station, played with the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class StationPanelTests
{
    [Theory]
    [InlineData(-0.01, false)]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    public void The_main_building_opens_from_the_building_and_its_upgrade_can_be_clicked_only_when_affordable(double coinsOverPrice, bool buys)
    {
        // Level 2 of the test sheet: 1 + 0.5 × 2 passengers per second, the next level costs 300.
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.MapProgressById[1].MainBuildingLevel = 2);
        var game = station.Game;
        game.Step(3);
        GameManager.Instance.PlayerProgress.CoinsValue = 300 + coinsOverPrice;
        var slides = AudioManager.Instance.slideSource!.PlayCount;
        var driver = Driver(game);

        TapWorld(driver, station.MainBuilding.SceneObject.Transform.Position);
        game.Step(15);

        var view = Panel<MainBuildingView>(game, ViewNames.MainBuildingView);
        Assert.True(view.CurrentlyVisible);
        Assert.Equal(slides + 1, AudioManager.Instance.slideSource!.PlayCount);
        Assert.Equal("2.0", Text(view, "PassengersPerSecond"));
        Assert.Equal("2.5", Text(view, "NextPassengersPerSecond"));
        Assert.Equal("Lv. 2", Text(view, "Level"));
        Assert.Equal("300.00 $", Text(view, "Price"));

        var upgrade = UiDriver.Find<UiButton>(view, "UpgradeButton");
        Assert.Equal(buys, upgrade.Interactable);
        var growing = AudioManager.Instance.upgradeSources.Sum(s => s.PlayCount);
        driver.Click(upgrade.Element);

        Assert.Equal(buys ? 3 : 2, station.MapProgress.MainBuildingLevel);
        Assert.Equal(buys ? "Lv. 3" : "Lv. 2", Text(view, "Level"));
        Assert.Equal(buys ? "400.00 $" : "300.00 $", Text(view, "Price"));
        Assert.Equal(growing + (buys ? 1 : 0), AudioManager.Instance.upgradeSources.Sum(s => s.PlayCount));
    }

    [Fact]
    public void At_the_last_level_the_panel_shows_the_current_level_without_a_next_level_or_an_upgrade()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.MapProgressById[1].MainBuildingLevel = LevelTableGenerator.MaxLevel);
        var game = station.Game;
        var view = Panel<MainBuildingView>(game, ViewNames.MainBuildingView);
        game.Host.Views.Show(View.ViewsCategory, ViewNames.MainBuildingView, instant: false);
        game.Step(15);

        Assert.False(UiDriver.Find<UiElement>(view, "NextUpgrade").SceneObject.ActiveInHierarchy);
        Assert.False(UiDriver.Find<UiElement>(view, "NextPassengersPerSecond").SceneObject.ActiveSelf);
        Assert.False(UiDriver.Find<UiElement>(view, "UpgradeButton").SceneObject.ActiveSelf);
        Assert.Equal("Lv. " + LevelTableGenerator.MaxLevel, Text(view, "Level"));
    }

    [Theory]
    [InlineData(600, false)]
    [InlineData(600.01, true)]
    public void A_conductor_is_bought_only_with_more_coins_than_its_price_and_the_purchase_closes_the_panel(double coins, bool buys)
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.MapProgressById[1].PlatformProgressById[2].Unlocked = true);
        var game = station.Game;
        GameManager.Instance.PlayerProgress.CoinsValue = coins;
        var view = OpenConductor(game, platformId: 2);
        Assert.Equal("600.00 $", Text(view, "Price"));
        var unlocks = AudioManager.Instance.unlockSource!.PlayCount;

        Driver(game).Click(UiDriver.Find<UiElement>(view, "BuyButton"));
        game.Step(15);

        Assert.Equal(buys, station.PlatformProgress(2).ConductorUnlocked);
        Assert.Equal(buys ? 0.01 : 600, GameManager.Instance.PlayerProgress.CoinsValue, 6);
        Assert.Equal(!buys, game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.ConductorView));
        Assert.Equal(unlocks + (buys ? 1 : 0), AudioManager.Instance.unlockSource!.PlayCount);
    }

    [Fact]
    public void A_conductor_that_is_bought_is_not_offered_again_and_a_second_request_takes_no_coins()
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var game = station.Game;
        GameManager.Instance.PlayerProgress.CoinsValue = 10_000;
        var view = OpenConductor(game, platformId: 1);
        var driver = Driver(game);
        driver.Click(UiDriver.Find<UiElement>(view, "BuyButton"));
        game.Step(15);
        Assert.True(station.PlatformProgress(1).ConductorUnlocked);
        Assert.Equal(9_700, GameManager.Instance.PlayerProgress.CoinsValue);

        view = OpenConductor(game, platformId: 1);
        var buy = UiDriver.Find<UiButton>(view, "BuyButton");
        Assert.False(buy.Interactable);
        driver.Click(buy.Element);
        game.Channels.unlockConductorEvent.Raise(1);

        Assert.Equal(9_700, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.True(view.CurrentlyVisible);
    }

    [Fact]
    public void The_conductor_panel_reopened_for_another_platform_while_it_fades_shows_and_sells_that_platform()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p =>
        {
            foreach (var id in new[] { 2, 3 })
            {
                p.MapProgressById[1].PlatformProgressById[id].Unlocked = true;
                p.MapProgressById[1].PlatformProgressById[id].ConstructionFinished = true;
            }
        });
        var game = station.Game;
        GameManager.Instance.PlayerProgress.CoinsValue = 10_000;
        var view = OpenConductor(game, platformId: 2);
        var driver = Driver(game);
        driver.Click(UiDriver.Find<UiElement>(view, "CloseButton"));
        Assert.False(view.CurrentlyVisible);

        view = OpenConductor(game, platformId: 3);
        Assert.Equal("900.00 $", Text(view, "Price"));
        driver.Click(UiDriver.Find<UiElement>(view, "BuyButton"));

        Assert.True(station.PlatformProgress(3).ConductorUnlocked);
        Assert.False(station.PlatformProgress(2).ConductorUnlocked);
        Assert.Equal(9_100, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    internal static UiDriver Driver(HeadlessGame game) => new(game.Host, () => game.Step());

    /// <summary>Taps the 3D world straight down onto a point, through a part of the screen the interface leaves free.</summary>
    internal static void TapWorld(UiDriver driver, Vector3 point)
    {
        driver.Ray = new PointerRay(point + new Vector3(0, 50, 0), -Vector3.UnitY);
        driver.Tap(new Vector2(640, 400));
    }

    internal static T Panel<T>(HeadlessGame game, string name)
        where T : View =>
        game.Host.Views.Find(View.ViewsCategory, name)!.SceneObject.GetComponent<T>()!;

    internal static string Text(View view, string name) => UiDriver.Find<UiLabel>(view, name).Text;

    private static ConductorView OpenConductor(HeadlessGame game, int platformId)
    {
        GameManager.Instance.CurrentlyUpgradablePlatformId = platformId;
        game.Host.Views.Show(View.ViewsCategory, ViewNames.ConductorView, instant: false);
        game.Step(15);
        return Panel<ConductorView>(game, ViewNames.ConductorView);
    }
}
