using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Hud;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The coins per second beside the coin counter, at a station and on the world map.</summary>
[Collection(HostCollection.Name)]
public sealed class CoinRateLabelTests
{
    private static string RateText(HeadlessGame game) =>
        UiDriver.Find<UiLabel>(game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!, "CoinsPerSecondText").Text;

    private static void AlsoBuyTheFirstStation(PlayerProgress progress)
    {
        StationFrameAllocationTests.BuyEverything(progress);
        progress.MapProgressById[1].Unlocked = true;
    }

    [Theory]
    [InlineData(NumberNotation.Letters)]
    [InlineData(NumberNotation.Scientific)]
    public void A_station_shows_its_own_earnings_in_the_chosen_notation_leaving_the_other_stations_out(NumberNotation notation)
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: AlsoBuyTheFirstStation);
        NumberNotationManager.Instance.SetNotation(notation);
        station.Game.Step(70);
        var advisor = PanelAdvice.Instance.Advisor;

        Assert.True(advisor.StationCoinsPerSecond > 0 && advisor.AwayCoinsPerSecond > 0, "both stations earn");
        Assert.Equal("+" + GameUtil.GetNumValueInGameFormatString(advisor.StationCoinsPerSecond, false, notation) + "/s", RateText(station.Game));
    }

    [Fact]
    public void The_shown_rate_follows_a_purchase_in_its_frame_and_a_change_of_notation_at_once()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: p =>
        {
            StationFrameAllocationTests.BuyEverything(p);
            p.CoinsValue = 1e30;
        });
        station.Game.Step(70);
        var label = UiDriver.Find<CoinRateLabel>(station.Game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!, "CoinsPerSecondText");
        var before = label.Shown;

        station.Game.Channels.levelUpMainBuildingEvent.Raise();
        station.Game.Channels.levelUpTrainEvent.Raise(1);
        station.Game.Step();

        Assert.True(label.Shown > before, "the rate went from " + before + " to " + label.Shown);
        Assert.Equal(PanelAdvice.Instance.Advisor.StationCoinsPerSecond, label.Shown);
        NumberNotationManager.Instance.SetNotation(NumberNotation.Engineering);
        station.Game.Step();
        Assert.Equal("+" + GameUtil.GetNumValueInGameFormatString(label.Shown, false, NumberNotation.Engineering) + "/s", RateText(station.Game));
    }

    [Fact]
    public void The_world_map_shows_what_all_the_bought_stations_pay_meanwhile()
    {
        using var map = WorldMapGame.Open(StationGame.BundledSheet(), prepare: AlsoBuyTheFirstStation);
        map.Game.Step(70);
        var layout = new SheetLayout();
        layout.Follow(Game.Balancing.BalancingManager.Instance.BalancingSheet);
        var all = IncomeManager.PerSecond(IncomeManager.LoadIncomeOfMap(1, layout.PlatformIds(1)))
            + IncomeManager.PerSecond(IncomeManager.LoadIncomeOfMap(5, layout.PlatformIds(5)));

        Assert.True(all > 0);
        Assert.Equal("+" + GameUtil.GetNumValueInGameFormatString(all, false) + "/s", RateText(map.Game));
    }
}
