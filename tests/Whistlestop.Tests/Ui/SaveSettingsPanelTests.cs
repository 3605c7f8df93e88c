using System.Text;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The settings' notation buttons and backups list over a running station, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class SaveSettingsPanelTests
{
    private static StationGame Open(double coins)
    {
        var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = coins);
        station.Game.Step(20);
        return station;
    }

    private static UiView OpenSettings(StationGame station, UiDriver driver)
    {
        var topBar = station.Game.Host.Views.Find(View.ViewsCategory, ViewNames.TopBarView)!;
        driver.Click(UiDriver.Find<UiElement>(topBar, "SettingsButton"));
        station.Game.Step(10);
        return station.Game.Host.Views.Find(View.ViewsCategory, ViewNames.SettingsView)!;
    }

    private static string CoinText(StationGame station) =>
        UiDriver.Find<UiLabel>(station.Game.Host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!, "CoinText").Text;

    [Theory]
    [InlineData("ScientificNotation", NumberNotation.Scientific, "1.23e7")]
    [InlineData("EngineeringNotation", NumberNotation.Engineering, "12.3e6")]
    [InlineData("LettersNotation", NumberNotation.Letters, "12.3M")]
    public void A_notation_button_rewrites_the_coin_counter_at_once_and_the_choice_is_kept(string button, NumberNotation notation, string coins)
    {
        using var station = Open(12_345_678);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var settings = OpenSettings(station, driver);
        if (notation == NumberNotation.Letters)
        {
            driver.Click(UiDriver.Find<UiElement>(settings, "ScientificNotation"));
        }

        driver.Click(UiDriver.Find<UiElement>(settings, button));

        Assert.Equal(coins, CoinText(station));
        Assert.Equal(notation.ToString(), station.Game.Store.GetString(NumberNotationManager.StoreKey));
        Assert.Equal(UiTheme.Accent, UiDriver.Find<UiBox>(settings, button).Color);
    }

    [Theory]
    [InlineData("Engineering", NumberNotation.Engineering)]
    [InlineData("engineering", NumberNotation.Letters)]
    [InlineData("1", NumberNotation.Letters)]
    public void The_kept_notation_is_used_at_the_next_start_and_an_unknown_one_is_passed_over(string stored, NumberNotation used)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        store.SetString(NumberNotationManager.StoreKey, stored);
        using var game = new HeadlessGame(store).BringToInitialized();

        Assert.Equal(used, NumberNotationManager.Instance.Notation);
        Assert.Equal(used == NumberNotation.Engineering ? "12.3e6" : "12.3M", GameUtil.GetNumValueInGameFormatString(12_345_678d, false));
    }

    [Fact]
    public void The_backups_are_listed_newest_first_and_restoring_one_keeps_the_progress_it_replaces()
    {
        var older = new PlayerProgress { CoinsValue = 1500 };
        using var station = Open(777);
        foreach (var (id, map) in GameManager.Instance.PlayerProgress.MapProgressById)
        {
            older.MapProgressById[id] = new MapProgress { Unlocked = id <= 2, PlatformProgressById = map.PlatformProgressById };
        }

        var backups = SaveGameManager.Instance.Backups;
        backups.Keep(Encoding.UTF8.GetBytes(GameJson.Serialize(older)), (HeadlessGame.DefaultStart - DateTime.UnixEpoch).TotalSeconds - 3600);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var settings = OpenSettings(station, driver);
        var listed = backups.List();
        var oldest = UiDriver.Find<UiElement>(settings, "Backup" + listed.Count);
        var body = UiDriver.Find<UiScrollList>(settings, "Body");
        driver.Wheel(body.Element.Rect.Center, -40);

        Assert.Equal(1500, listed[^1].Coins);
        Assert.Equal("23 Dec 11:00 · 1.50K coins · 2 stations", UiDriver.Find<UiLabel>(oldest, "Text").Text);
        Assert.False(UiDriver.Find<UiElement>(settings, "NoBackups").SceneObject.ActiveSelf);
        driver.Click(UiDriver.Find<UiElement>(oldest, "RestoreButton"));

        Assert.Equal(1500, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal("1.50K", CoinText(station));
        Assert.Equal(777, backups.List()[0].Coins);
        Assert.Equal("777.00 coins", UiDriver.Find<UiLabel>(UiDriver.Find<UiElement>(settings, "Backup1"), "Text").Text.Split(" · ")[1]);
    }
}
