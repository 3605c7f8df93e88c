using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Game.Ui.StationPanels;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The ×1, ×10 and Max buttons of the platform card and the main building, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class BuyManyPanelTests
{
    // Platform level k costs 50 k coins, main building level k 100 k.
    private static StationGame Open(int platformLevel, double coins, int buildingLevel = 0) => StationGame.Open(SheetBuilder.Build(), prepare: p =>
    {
        p.CoinsValue = coins;
        p.MapProgressById[1].PlatformProgressById[1].Level = platformLevel;
        p.MapProgressById[1].MainBuildingLevel = buildingLevel;
    });

    private static UiView Show(StationGame station, string name)
    {
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(View.ViewsCategory, name, instant: true);
        station.Game.Step(2);
        return station.Game.Host.Views.Find(View.ViewsCategory, name)!;
    }

    [Theory]
    [InlineData("BuyTen", 0, 2750, 10, 0, "2.75K $", "Lv. 0 → 10")]
    [InlineData("BuyTen", 0, 2749, 0, 2749, "2.75K $", "Lv. 0 → 10")]
    [InlineData("BuyTen", 45, 12_000, 5, 0, "12.0K $", "Lv. 45 → 50")]
    [InlineData("BuyMax", 0, 1000, 5, 250, "750.00 $", "Lv. 0 → 5")]
    [InlineData("BuyMax", 0, 40, 0, 40, "50.00 $", "Lv. 0")]
    [InlineData("BuyOne", 0, 1000, 1, 950, "50.00 $", "Lv. 0")]
    public void The_platforms_button_buys_the_chosen_levels_one_request_each_or_none(string amount, int level, double coins, int bought, double left, string price, string levelLine)
    {
        using var station = Open(level, coins);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var card = Show(station, ViewNames.PlatformDetailView);
        var detail = card.SceneObject.GetComponent<PlatformDetailView>()!;
        var results = 0;
        var requests = 0;
        station.Game.Channels.leveledUpPlatformEvent.GameEventAction += _ => results++;
        station.Game.Channels.levelUpPlatformEvent.GameEventAction += _ => requests++;

        driver.Click(UiDriver.Find<UiElement>(card, amount));
        Assert.Equal(price, detail.nextPlatformUpgradePriceText!.Text);
        Assert.Equal(levelLine, detail.platformLevelText!.Text);
        driver.Click(detail.platformLevelUpButton!.Element);

        Assert.Equal(level + bought, station.PlatformProgress(1).Level);
        Assert.Equal(left, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal((bought, bought), (requests, results));
        Assert.Equal(bought, station.Game.Log.Lines.Count(l => l.Message.StartsWith("Bought platform 1 level", StringComparison.Ordinal)));
    }

    [Fact]
    public void At_the_top_level_no_amount_offers_a_level()
    {
        using var station = Open(LevelTableGenerator.MaxLevel, 1e9);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var card = Show(station, ViewNames.PlatformDetailView);
        var detail = card.SceneObject.GetComponent<PlatformDetailView>()!;

        driver.Click(UiDriver.Find<UiElement>(card, "BuyMax"));

        Assert.False(detail.platformLevelUpButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, detail.PlatformPlan.Levels);
        Assert.Equal(1e9, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    [Fact]
    public void Max_follows_the_coins_and_the_main_building_buys_as_far_as_they_reach()
    {
        using var station = Open(0, 300, buildingLevel: 0);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var panel = Show(station, ViewNames.MainBuildingView);
        var building = panel.SceneObject.GetComponent<MainBuildingView>()!;
        driver.Click(UiDriver.Find<UiElement>(panel, "BuyMax"));
        Assert.Equal(2, building.Plan.Levels);

        GameManager.Instance.AddCoins(300);
        station.Game.Step();
        Assert.Equal(new LevelPurchasePlan(3, 600), building.Plan);

        driver.Click(building.upgradeButton!.Element);

        Assert.Equal(3, station.MapProgress.MainBuildingLevel);
        Assert.Equal(0, GameManager.Instance.PlayerProgress.CoinsValue);
    }
}
