using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The platform and train lists on the real game, headless, through the pointer and the tabs.</summary>
[Collection(HostCollection.Name)]
public sealed class PlatformListPanelTests
{
    private static StationGame Open(int bought, double coins = 250) => StationGame.Open(SheetBuilder.Build(), prepare: p =>
    {
        p.CoinsValue = coins;
        foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
        {
            platform.Unlocked = id <= bought;
            platform.ConstructionFinished = id <= bought;
        }
    });

    private static UiView List(StationGame station, string name) => station.Game.Host.Views.Find(View.ViewsCategory, name)!;

    private static List<SceneObject> Rows(StationGame station, string name) =>
        [.. UiDriver.Find<UiStack>(List(station, name), "Content").SceneObject.Children.Where(c => c.ActiveSelf)];

    private static string Describe(SceneObject row) =>
        row.GetComponent<PlatformInfoUI>() is { } p ? "platform " + p.PlatformId + (p.UnderConstruction ? " building" : "")
        : row.GetComponent<TrainInfoUI>() is { } t ? "train " + t.PlatformId + (t.UnderConstruction ? " building" : "")
        : row.GetComponent<LockedPlatformInfoUI>() is { } o ? "offer " + o.PlatformId
        : "?";

    private static void OpenTab(StationGame station, UiDriver driver, string tab)
    {
        var tabs = List(station, ViewNames.StationTabsView);
        driver.Click(UiDriver.Find<UiElement>(tabs, tab));
    }

    [Theory]
    [InlineData(1, "1 / 4", "platform 1|offer 2")]
    [InlineData(2, "2 / 4", "platform 1|platform 2|offer 3")]
    [InlineData(4, "4 / 4", "platform 1|platform 2|platform 3|platform 4")]
    public void The_platforms_tab_lists_the_bought_platforms_and_offers_the_next(int bought, string count, string rows)
    {
        using var station = Open(bought);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);

        OpenTab(station, driver, "PlatformsTab");

        Assert.True(station.Game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformsView));
        Assert.Equal(count, UiDriver.Find<UiLabel>(List(station, ViewNames.PlatformsView), "Count").Text);
        Assert.Equal(rows, string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
    }

    [Fact]
    public void The_trains_tab_puts_the_platforms_away_and_lists_a_train_per_bought_platform()
    {
        using var station = Open(bought: 2);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        OpenTab(station, driver, "PlatformsTab");

        OpenTab(station, driver, "TrainsTab");
        station.Game.Step(30);

        Assert.False(station.Game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformsView));
        Assert.Equal("2 / 4", UiDriver.Find<UiLabel>(List(station, ViewNames.TrainsView), "Count").Text);
        Assert.Equal("train 1|train 2", string.Join("|", Rows(station, ViewNames.TrainsView).Select(Describe)));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_offer_is_bought_only_with_its_price_and_is_gone_while_the_platform_is_built_then_back_for_the_next(double coinsOverPrice, bool bought)
    {
        using var station = Open(bought: 1, coins: 1000 + coinsOverPrice);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        OpenTab(station, driver, "PlatformsTab");
        var offer = Rows(station, ViewNames.PlatformsView).Single(r => r.GetComponent<LockedPlatformInfoUI>() is not null);
        var unlock = offer.GetComponent<LockedPlatformInfoUI>()!.unlockButton!;
        Assert.Equal("1.00K $", offer.GetComponent<LockedPlatformInfoUI>()!.unlockPriceText!.Text);
        var raised = 0;
        station.Game.Channels.unlockedPlatformEvent.GameEventAction += _ => raised++;

        Assert.Equal(bought, unlock.Interactable);
        driver.Click(unlock.Element);

        Assert.Equal(bought ? 1 : 0, raised);
        Assert.Equal(bought, station.PlatformProgress(2).Unlocked);
        if (!bought)
        {
            Assert.Equal("platform 1|offer 2", string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
            return;
        }

        Assert.Equal("platform 1|platform 2 building", string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
        var row = Rows(station, ViewNames.PlatformsView)[1].GetComponent<PlatformInfoUI>()!;
        Assert.True(row.constructionCountdownLayer!.ActiveSelf);

        station.Game.Clock.Advance(TimeSpan.FromMinutes(31));
        Assert.True(station.Game.RunUntil(() => station.PlatformProgress(2).ConstructionFinished, 30 * 20));
        station.Game.Step();

        Assert.Equal("platform 1|platform 2|offer 3", string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
        Assert.False(row.constructionCountdownLayer.ActiveSelf);
    }

    [Theory]
    [InlineData(600, 600, "platform 1|platform 2|platform 3|offer 4")]
    [InlineData(600, 1200, "platform 1|platform 2|platform 3 building")]
    public void Constructions_finishing_bring_back_one_offer_once_nothing_is_built_any_more(int secondsToTwo, int secondsToThree, string rows)
    {
        using var station = Open(bought: 1);
        foreach (var (id, seconds) in new[] { (2, secondsToTwo), (3, secondsToThree) })
        {
            station.PlatformProgress(id).Unlocked = true;
            station.PlatformProgress(id).ConstructionFinished = false;
            station.PlatformProgress(id).ConstructionFinishesAt = Epoch.Current() + seconds;
        }

        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        OpenTab(station, driver, "PlatformsTab");
        Assert.Equal("platform 1|platform 2 building|platform 3 building", string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));

        station.Game.Clock.Advance(TimeSpan.FromSeconds(660));
        Assert.True(station.Game.RunUntil(() => station.PlatformProgress(2).ConstructionFinished, 30 * 20));
        station.Game.Step();

        Assert.Equal(rows, string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
    }

    [Fact]
    public void A_construction_finished_on_another_map_leaves_the_countdown_running()
    {
        using var station = Open(bought: 1);
        station.PlatformProgress(2).Unlocked = true;
        station.PlatformProgress(2).ConstructionFinishesAt = Epoch.Current() + 600;
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        OpenTab(station, driver, "PlatformsTab");
        var row = Rows(station, ViewNames.PlatformsView)[1].GetComponent<PlatformInfoUI>()!;

        station.Game.Channels.constructionUpdateOnMapEvent.Raise(2);
        station.Game.Step();

        Assert.True(row.UnderConstruction);
        Assert.StartsWith("09:5", row.constructionCountdownText!.Text, StringComparison.Ordinal);
        Assert.Equal("platform 1|platform 2 building", string.Join("|", Rows(station, ViewNames.PlatformsView).Select(Describe)));
    }

    [Theory]
    [InlineData("platform", -0.01, false)]
    [InlineData("platform", 0, true)]
    [InlineData("train", -0.01, false)]
    [InlineData("train", 0, true)]
    public void A_row_buys_its_next_level_only_when_the_coins_reach_the_price(string what, double coinsOverPrice, bool bought)
    {
        using var station = Open(bought: 1);
        var platformSide = what == "platform";
        var sheet = Game.Balancing.BalancingManager.Instance.BalancingSheet;
        var price = platformSide ? Game.Balancing.BalancingQueries.GetNextPlatformLevelData(sheet, 1, 1)!.GetCost() : Game.Balancing.BalancingQueries.GetNextTrainLevelData(sheet, 1, 1)!.GetCost();
        GameManager.Instance.PlayerProgress.CoinsValue = price + coinsOverPrice;
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        OpenTab(station, driver, platformSide ? "PlatformsTab" : "TrainsTab");
        station.Game.Step(30);
        var row = Rows(station, platformSide ? ViewNames.PlatformsView : ViewNames.TrainsView)[0];
        var levelUp = UiDriver.Find<UiButton>(row.GetComponent<UiElement>()!, "LevelUp");
        var before = platformSide ? station.PlatformProgress(1).Level : station.PlatformProgress(1).TrainProgress!.Level;

        Assert.Equal(bought, levelUp.Interactable);
        driver.Click(levelUp.Element);

        var after = platformSide ? station.PlatformProgress(1).Level : station.PlatformProgress(1).TrainProgress!.Level;
        Assert.Equal(bought ? before + 1 : before, after);
        Assert.Equal("Lv. " + after, UiDriver.Find<UiLabel>(row.GetComponent<UiElement>()!, "Level").Text);
    }
}
