using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The platform detail card on the real game, headless, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class PlatformDetailPanelTests
{
    private static PlatformDetailView Detail(StationGame station) =>
        station.Game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView)!.SceneObject.GetComponent<PlatformDetailView>()!;

    private static UiDriver Driver(StationGame station) => new(station.Game.Host, () => station.Game.Step());

    /// <summary>Platforms 1 to <paramref name="finished"/> bought and built, and coins to spend.</summary>
    private static StationGame Open(int finished, double coins = 250) => StationGame.Open(SheetBuilder.Build(), prepare: p =>
    {
        p.CoinsValue = coins;
        foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
        {
            platform.Unlocked = id <= finished;
            platform.ConstructionFinished = id <= finished;
        }
    });

    [Theory]
    [InlineData("world")]
    [InlineData("platform row")]
    [InlineData("train row")]
    public void The_card_opens_for_the_platform_it_is_opened_from(string from)
    {
        using var station = Open(finished: 3);
        var driver = Driver(station);
        station.Game.Step(2);
        switch (from)
        {
            case "world":
                // Straight down onto the second platform, where no panel covers the screen.
                driver.Ray = new PointerRay(new Vector3(0, 50, -5.2f), -Vector3.UnitY);
                driver.Tap(new Vector2(640, 360));
                break;
            case "platform row":
                station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformsView, instant: true);
                station.Game.Step();
                driver.Click(UiDriver.Find<UiElement>(Row<PlatformInfoUI>(station, 2), "OpenDetail"));
                break;
            default:
                station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.TrainsView, instant: true);
                station.Game.Step();
                driver.Click(UiDriver.Find<UiElement>(Row<TrainInfoUI>(station, 2), "OpenDetail"));
                Assert.Equal(1, station.Game.Log.Count("Open Platform Detail View"));
                break;
        }

        var detail = Detail(station);
        Assert.True(detail.CurrentlyVisible);
        Assert.Equal("2", detail.platformIdText!.Text);
        Assert.Equal(2, GameManager.Instance.CurrentlySelectedPlatformId);
    }

    [Fact]
    public void A_tap_on_another_platform_while_the_card_is_open_refills_it_without_hiding_it()
    {
        using var station = Open(finished: 3);
        var driver = Driver(station);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var hides = 0;
        station.Game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView)!.VisibilityChanged += v => hides += v <= 0 ? 1 : 0;

        driver.Ray = new PointerRay(new Vector3(0, 50, -10.4f), -Vector3.UnitY);
        driver.Tap(new Vector2(400, 360));

        Assert.Equal("3", Detail(station).platformIdText!.Text);
        Assert.Equal(0, hides);
    }

    [Theory]
    [InlineData(3, 3, true, false)]
    [InlineData(3, 1, false, true)]
    [InlineData(3, 2, true, true)]
    [InlineData(1, 1, false, false)]
    public void The_arrows_lead_only_to_finished_platforms(int finished, int shown, bool left, bool right)
    {
        using var station = Open(finished);
        GameManager.Instance.CurrentlySelectedPlatformId = shown;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);

        Assert.Equal((left, right), (detail.leftNavigationButton!.SceneObject.ActiveSelf, detail.rightNavigationButton!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_arrows_step_through_the_platforms_and_the_right_one_goes_when_the_last_is_reached()
    {
        using var station = Open(finished: 2);
        var driver = Driver(station);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);

        driver.Click(detail.rightNavigationButton!.Element);
        Assert.Equal(("2", false, true), (detail.platformIdText!.Text, detail.rightNavigationButton.SceneObject.ActiveSelf, detail.leftNavigationButton!.SceneObject.ActiveSelf));

        driver.Click(detail.leftNavigationButton.Element);
        Assert.Equal(("1", true, false), (detail.platformIdText.Text, detail.rightNavigationButton.SceneObject.ActiveSelf, detail.leftNavigationButton.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_finished_construction_brings_the_right_arrow_to_the_last_platform()
    {
        using var station = Open(finished: 2);
        station.PlatformProgress(3).Unlocked = true;
        station.PlatformProgress(3).ConstructionFinished = false;
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);
        Assert.False(detail.rightNavigationButton!.SceneObject.ActiveSelf);

        station.PlatformProgress(3).ConstructionFinished = true;
        station.Game.Channels.constructionUpdateOnMapEvent.Raise(1);

        Assert.True(detail.rightNavigationButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("platform", -0.01, false)]
    [InlineData("platform", 0, true)]
    [InlineData("train", -0.01, false)]
    [InlineData("train", 0, true)]
    public void A_level_up_is_bought_only_when_the_coins_reach_its_price(string what, double coinsOverPrice, bool bought)
    {
        using var station = Open(finished: 1);
        var sheet = BalancingManager.Instance.BalancingSheet;
        var platformSide = what == "platform";
        var price = platformSide ? sheet.GetNextPlatformLevelData(1, 1)!.GetCost() : sheet.GetNextTrainLevelData(1, 1)!.GetCost();
        GameManager.Instance.PlayerProgress.CoinsValue = price + coinsOverPrice;
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);
        var button = platformSide ? detail.platformLevelUpButton! : detail.trainLevelUpButton!;
        var levelBefore = platformSide ? station.PlatformProgress(1).Level : station.PlatformProgress(1).TrainProgress!.Level;
        var levelText = platformSide ? detail.platformLevelText! : detail.trainLevelText!;
        var raised = 0;
        void Count(float id) => raised++;
        station.Game.Channels.leveledUpPlatformEvent.GameEventAction += Count;
        station.Game.Channels.leveledUpTrainEvent.GameEventAction += Count;

        Assert.Equal(bought, button.Interactable);
        Driver(station).Click(button.Element);

        var levelAfter = platformSide ? station.PlatformProgress(1).Level : station.PlatformProgress(1).TrainProgress!.Level;
        Assert.Equal(bought ? levelBefore + 1 : levelBefore, levelAfter);
        Assert.Equal(bought ? 1 : 0, raised);
        Assert.Equal("Lv. " + levelAfter, levelText.Text);
    }

    [Fact]
    public void The_growing_upgrade_sound_steps_on_each_upgrade_of_the_shown_platform_and_not_on_another_platform()
    {
        using var station = Open(finished: 2, coins: 1e6);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);
        var audio = AudioManager.Instance;
        var driver = Driver(station);
        Assert.True(audio.upgradeSources.Count >= 3);
        var first = audio.upgradeSourceCounter;

        driver.Click(detail.platformLevelUpButton!.Element);
        driver.Click(detail.trainLevelUpButton!.Element);
        Assert.Equal(first + 2, audio.upgradeSourceCounter);

        station.Game.Channels.levelUpPlatformEvent.Raise(2);
        station.Game.Step();

        Assert.Equal(first + 2, audio.upgradeSourceCounter);
        Assert.Equal("Lv. " + station.PlatformProgress(1).Level, detail.platformLevelText!.Text);
    }

    [Theory]
    [InlineData(30, 40, 5, 10, 0.75f, 0.5f)]
    [InlineData(0, 40, 10, 10, 0f, 1f)]
    [InlineData(12, 0, 3, 0, 0f, 0f)]
    public void The_bars_glide_to_the_waiting_and_boarded_passengers_over_the_capacities(double ready, double max, double boarded, double trainMax, float platformFill, float trainFill)
    {
        using var station = Open(finished: 1);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        var detail = Detail(station);
        var data = station.Data(1);

        // The records are the simulation's; set again before every frame, they stand still for the bars.
        for (var i = 0; i < 90; i++)
        {
            (data.ReadyPassengers, data.MaxPassengers, data.BoardedPassengers, data.MaxTrainCapacity) = (ready, max, boarded, trainMax);
            station.Game.Step();
        }

        Assert.Equal(platformFill, detail.platformFillBarImage!.FillAmount, 2);
        Assert.Equal(trainFill, detail.trainFillBarImage!.FillAmount, 2);
    }

    [Fact]
    public void The_hidden_layers_come_back_and_the_selection_stays_when_the_card_is_closed()
    {
        using var station = Open(finished: 2);
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);
        Assert.All(detail.canvasGroups, g => Assert.Equal(0, g.Alpha));

        Driver(station).Click(detail.closePlatformDetailView!.Element);

        Assert.False(detail.CurrentlyVisible);
        Assert.All(detail.canvasGroups, g => Assert.Equal(1, g.Alpha));
        Assert.Equal(2, GameManager.Instance.CurrentlySelectedPlatformId);
    }

    // The conductor of platform 2 costs 600; the conductor panel that Hire opens sells for a balance above the price.
    [Theory]
    [InlineData(599.99, false)]
    [InlineData(600, false)]
    [InlineData(600.01, true)]
    public void Hire_shows_the_conductors_price_and_is_enabled_as_the_conductor_panel_will_sell(double coins, bool enabled)
    {
        using var station = Open(finished: 2, coins: coins);
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);

        var caption = detail.unlockConductorButton!.SceneObject.Children.Select(c => c.GetComponent<UiLabel>()).First(l => l is not null)!;
        Assert.Equal("600.00 $", caption.Text);
        Assert.Equal(enabled, detail.unlockConductorButton.Interactable);
        ScrollToConductor(station, detail);
        Driver(station).Click(detail.unlockConductorButton.Element);
        station.Game.Step(15);
        Assert.Equal(enabled, station.Game.Host.Views.IsVisible(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.ConductorView));

        GameManager.Instance.PlayerProgress.CoinsValue = coins + 1;
        station.Game.Step();
        Assert.True(detail.unlockConductorButton.Interactable);
    }

    [Fact]
    public void The_conductor_offer_opens_the_conductor_panel_for_the_shown_platform_and_goes_once_the_conductor_is_hired()
    {
        using var station = Open(finished: 2, coins: 1e6);
        GameManager.Instance.CurrentlySelectedPlatformId = 2;
        station.Game.Host.Views.Show(Whistlestop.Game.Ui.Framework.View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step();
        var detail = Detail(station);

        ScrollToConductor(station, detail);
        Driver(station).Click(detail.unlockConductorButton!.Element);
        Assert.Equal(2, GameManager.Instance.CurrentlyUpgradablePlatformId);

        station.Game.Channels.unlockConductorEvent.Raise(2);
        station.Game.Step();
        Assert.False(detail.unlockConductorHolder!.ActiveSelf);
        Assert.False(detail.unlockConductorButton!.SceneObject.ActiveInHierarchy);

        // The row stays, with the conductor now on duty, rather than leaving a gap at the card's foot.
        Assert.True(UiDriver.Find<UiElement>(detail, "ConductorSection").SceneObject.ActiveInHierarchy);
        Assert.True(detail.conductorIcon!.ActiveInHierarchy);
    }

    /// <summary>The conductor's section is the card's last: at the test's window size it lies below the fold of the
    /// card's scrolling body, where a click does not reach it until the body is scrolled.</summary>
    internal static void ScrollToConductor(StationGame station, Whistlestop.Runtime.Objects.Component detail)
    {
        UiDriver.Find<UiScrollList>(detail, "Body").ScrollToEnd();
        station.Game.Step();
    }

    private static T Row<T>(StationGame station, int platformId)
        where T : Whistlestop.Runtime.Objects.Component
    {
        var name = typeof(T) == typeof(PlatformInfoUI) ? ViewNames.PlatformsView : ViewNames.TrainsView;
        var list = station.Game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, name)!;
        var rows = UiDriver.Find<UiStack>(list, "Content").SceneObject.Children;
        return rows.Select(r => r.GetComponent<T>()).Single(r => r is not null && r.SceneObject.ActiveSelf && Id(r) == platformId)!;
    }

    private static int Id(Whistlestop.Runtime.Objects.Component row) => row switch
    {
        PlatformInfoUI p => p.PlatformId,
        TrainInfoUI t => t.PlatformId,
        _ => -1,
    };
}
