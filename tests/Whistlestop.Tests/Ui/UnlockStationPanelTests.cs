using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The offer of a locked station on the world map, opened by tapping it and played through the pointer. Map m
/// of the test sheet costs 1000 m.</summary>
[Collection(HostCollection.Name)]
public sealed class UnlockStationPanelTests
{
    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, false)]
    [InlineData(2001, true)]
    public void The_buy_button_works_only_with_more_coins_than_the_price(double coins, bool buys)
    {
        using var map = OfferOfMapTwo(coins);
        var buy = UiDriver.Find<UiButton>(map.UnlockView, "UnlockMapButton");

        Assert.Equal(buys, buy.Interactable);
        map.Driver.Click(buy.Element);
        map.Game.Step(15);

        Assert.Equal(buys, GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
        Assert.Equal(buys ? coins - 2000 : coins, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(!buys, map.UnlockView.IsShown);
    }

    [Fact]
    public void The_offer_shows_the_station_and_its_price()
    {
        using var map = OfferOfMapTwo(5000);

        Assert.Equal("Map 2", UiDriver.Find<UiLabel>(map.UnlockView, "MapName").Text);
        Assert.Equal("2.00K $", UiDriver.Find<UiLabel>(map.UnlockView, "UnlockMapCost").Text);
        Assert.True(UiDriver.Find<UiButton>(map.UnlockView, "UnlockMapButton").SceneObject.ActiveSelf);
        Assert.False(UiDriver.Find<UiElement>(map.UnlockView, "ComingSoon").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_station_without_a_price_yet_is_coming_soon_and_cannot_be_bought()
    {
        var sheet = SheetBuilder.Build();
        sheet.MapInfos[3].UnlockPrice = -1;
        using var map = WorldMapGame.Open(sheet, progress => progress.CoinsValue = 1e9);
        map.Tap(3);
        map.Game.Step(10);

        Assert.True(map.UnlockView.IsShown);
        Assert.True(UiDriver.Find<UiElement>(map.UnlockView, "ComingSoon").SceneObject.ActiveSelf);
        Assert.False(UiDriver.Find<UiButton>(map.UnlockView, "UnlockMapButton").SceneObject.ActiveInHierarchy);
        Assert.False(GameManager.Instance.PlayerProgress.MapProgressById[3].Unlocked);
    }

    [Fact]
    public void A_bought_station_is_not_paid_for_twice_even_by_a_second_click_as_the_offer_closes()
    {
        using var map = OfferOfMapTwo(10_000);
        var buy = UiDriver.Find<UiButton>(map.UnlockView, "UnlockMapButton");

        map.Driver.Click(buy.Element);
        map.Driver.Click(buy.Element);
        map.Game.Step(15);

        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
        Assert.Equal(8000, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.False(map.UnlockView.IsShown);
    }

    [Fact]
    public void An_offer_of_a_station_already_bought_does_not_sell_it()
    {
        using var map = WorldMapGame.Open(SheetBuilder.Build(), progress => progress.CoinsValue = 10_000);
        GameManager.Instance.CurrentlyUnlockableMapId = 1;
        map.Game.Host.Views.Show(View.ViewsCategory, ViewNames.UnlockStationView, instant: false);
        map.Game.Step(10);
        var buy = UiDriver.Find<UiButton>(map.UnlockView, "UnlockMapButton");

        Assert.False(buy.Interactable);
        map.Driver.Click(buy.Element);
        Assert.Equal(10_000, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_or_buying_plays_the_unlock_sound_and_hides_the_offer(bool buy)
    {
        using var map = OfferOfMapTwo(10_000);
        var sound = AudioManager.Instance.unlockSource!;
        var before = sound.PlayCount;

        map.Driver.Click(UiDriver.Find<UiElement>(map.UnlockView, buy ? "UnlockMapButton" : "CloseButton"));
        map.Game.Step(15);

        Assert.Equal(before + 1, sound.PlayCount);
        Assert.False(map.UnlockView.IsShown);
        Assert.Equal(buy, GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
    }

    [Fact]
    public void An_offer_reopened_for_another_station_while_it_fades_shows_and_sells_that_station()
    {
        using var map = OfferOfMapTwo(10_000);
        map.Driver.Click(UiDriver.Find<UiElement>(map.UnlockView, "CloseButton"));
        map.Game.Step();
        Assert.InRange(map.UnlockView.Visibility, 0.01f, 0.99f);

        map.Tap(3);
        map.Game.Step(10);

        Assert.Equal("Map 3", UiDriver.Find<UiLabel>(map.UnlockView, "MapName").Text);
        Assert.Equal("3.00K $", UiDriver.Find<UiLabel>(map.UnlockView, "UnlockMapCost").Text);
        map.Driver.Click(UiDriver.Find<UiElement>(map.UnlockView, "UnlockMapButton"));
        map.Game.Step(15);
        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[3].Unlocked);
        Assert.Equal(7000, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    private static WorldMapGame OfferOfMapTwo(double coins)
    {
        var map = WorldMapGame.Open(SheetBuilder.Build(), progress => progress.CoinsValue = coins);
        map.Tap(2);
        map.Game.Step(10);
        Assert.True(map.UnlockView.IsShown);
        return map;
    }
}
