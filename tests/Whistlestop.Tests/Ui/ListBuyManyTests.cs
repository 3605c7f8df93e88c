using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The ×1, ×10 and Max choice in the header of the platforms and trains lists (one button that steps through
/// them), which every row's level-up follows, through the pointer.</summary>
[Collection(HostCollection.Name)]
public sealed class ListBuyManyTests
{
    // Platform level k costs 50 k coins, train level k 80 k; platforms 1 and 2 are bought, both at level 0.
    private static StationGame Open(double coins) => StationGame.Open(SheetBuilder.Build(), prepare: p =>
    {
        p.CoinsValue = coins;
        foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
        {
            platform.Unlocked = platform.ConstructionFinished = id <= 2;
            platform.Level = 0;
            platform.TrainProgress!.Level = 0;
        }
    });

    private static UiView Show(StationGame station, string name)
    {
        station.Game.Host.Views.Show(View.ViewsCategory, name, instant: true);
        station.Game.Step(2);
        return station.Game.Host.Views.Find(View.ViewsCategory, name)!;
    }

    /// <summary>The level-up button, level line, price and bought level of each row of the list, by platform.</summary>
    private static Dictionary<int, (UiButton Button, UiLabel Level, UiLabel Price, Func<int> Bought)> Rows(StationGame station, UiView list) =>
        list.SceneObject.GetComponent<PlatformsView>() is not null
            ? Find<PlatformInfoUI>(list).ToDictionary(r => r.PlatformId, r => (r.levelUpButton!, r.levelText!, r.nextUpgradePriceText!, (Func<int>)(() => station.PlatformProgress(r.PlatformId).Level)))
            : Find<TrainInfoUI>(list).ToDictionary(r => r.PlatformId, r => (r.levelUpButton!, r.levelText!, r.nextUpgradePriceText!, (Func<int>)(() => station.PlatformProgress(r.PlatformId).TrainProgress!.Level)));

    private static IEnumerable<T> Find<T>(UiView list) where T : Whistlestop.Runtime.Objects.Component =>
        UiDriver.Find<UiStack>(list, "Content").SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<T>()).OfType<T>();

    /// <summary>Presses the header's button until it shows <paramref name="caption"/>; fails after a round without.</summary>
    private static void ChooseAmount(UiDriver driver, UiView list, string caption)
    {
        var button = UiDriver.Find<UiButton>(list, "BuyAmountCycle");
        for (var presses = 0; button.Caption!.Text != caption; presses++)
        {
            Assert.True(presses < 3, "the button never shows " + caption);
            driver.Click(button.Element);
        }
    }

    [Theory]
    [InlineData(ViewNames.PlatformsView, "Buy ×10", 2750, 10, 0, "2.75K $", "Lv. 0 → 10")]
    [InlineData(ViewNames.PlatformsView, "Buy ×10", 2749, 0, 2749, "2.75K $", "Lv. 0 → 10")]
    [InlineData(ViewNames.PlatformsView, "Buy max", 1000, 5, 250, "750.00 $", "Lv. 0 → 5")]
    [InlineData(ViewNames.PlatformsView, "Buy ×1", 1000, 1, 950, "50.00 $", "Lv. 0")]
    [InlineData(ViewNames.TrainsView, "Buy ×10", 4400, 10, 0, "4.40K $", "Lv. 0 → 10")]
    [InlineData(ViewNames.TrainsView, "Buy max", 1000, 4, 200, "800.00 $", "Lv. 0 → 4")]
    [InlineData(ViewNames.TrainsView, "Buy max", 40, 0, 40, "80.00 $", "Lv. 0")]
    public void The_lists_choice_sets_every_rows_total_and_a_row_buys_its_levels_one_request_each_or_none(string listName, string amount, double coins, int bought, double left, string price, string levelLine)
    {
        using var station = Open(coins);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var list = Show(station, listName);
        var requests = 0;
        station.Game.Channels.levelUpPlatformEvent.GameEventAction += _ => requests++;
        station.Game.Channels.levelUpTrainEvent.GameEventAction += _ => requests++;

        ChooseAmount(driver, list, amount);
        var rows = Rows(station, list);
        Assert.Equal([1, 2], rows.Keys.Order());
        Assert.All(rows.Values, row => Assert.Equal((price, levelLine), (row.Price.Text, row.Level.Text)));
        Assert.Equal(bought > 0, rows[2].Button.Interactable);
        driver.Click(rows[2].Button.Element);

        Assert.Equal((bought, 0), (rows[2].Bought(), rows[1].Bought()));
        Assert.Equal(bought, requests);
        Assert.Equal(left, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    [Fact]
    public void After_ten_levels_the_row_offers_the_next_ten_and_Max_grows_with_the_coins()
    {
        using var station = Open(2750);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var list = Show(station, ViewNames.PlatformsView);
        ChooseAmount(driver, list, "Buy ×10");
        driver.Click(Rows(station, list)[1].Button.Element);

        // Levels 11 to 20 cost 50 × 155.
        var row = Rows(station, list)[1];
        Assert.Equal(("7.75K $", "Lv. 10 → 20"), (row.Price.Text, row.Level.Text));
        Assert.False(row.Button.Interactable);

        ChooseAmount(driver, list, "Buy max");
        Assert.Equal(("550.00 $", "Lv. 10"), (row.Price.Text, row.Level.Text));
        GameManager.Instance.AddCoins(1150);
        station.Game.Step();
        Assert.Equal(("1.15K $", "Lv. 10 → 12"), (row.Price.Text, row.Level.Text));
        Assert.True(row.Button.Interactable);
    }

    [Theory]
    [InlineData(ViewNames.PlatformsView, 1280, 720, 2f)]
    [InlineData(ViewNames.PlatformsView, 640, 360, 0.75f)]
    [InlineData(ViewNames.PlatformsView, 1920, 1080, 1f)]
    [InlineData(ViewNames.TrainsView, 1280, 720, 2f)]
    public void Whatever_it_shows_the_headers_button_stands_inside_the_card_clear_of_the_title_the_count_and_the_close_button(string listName, int width, int height, float scale)
    {
        using var station = Open(1e6);
        station.Game.Host.UiScreen.SetWindow(width, height);
        station.Game.Host.UiScreen.UserScale = scale;
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        var list = Show(station, listName);
        var card = UiDriver.Find<UiElement>(list, "Card").Rect;

        foreach (var caption in new[] { "Buy ×10", "Buy max", "Buy ×1" })
        {
            ChooseAmount(driver, list, caption);
            station.Game.Step();
            var button = UiDriver.Find<UiElement>(list, "BuyAmountCycle").Rect;
            Assert.True(button.X >= card.X && button.Right <= card.Right && button.Y >= card.Y, caption + " leaves the card: " + button + " in " + card);
            foreach (var neighbour in new[] { "Title", "Count", "CloseButton" })
            {
                var other = UiDriver.Find<UiElement>(list, neighbour).Rect;
                Assert.False(button.X < other.Right && other.X < button.Right, caption + " overlaps the " + neighbour + ": " + button + ", " + other);
            }
        }
    }
}
