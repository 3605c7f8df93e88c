using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>Panels over panels on a running station: the one opened last lies on top, a modal one shuts off what is
/// under it, and Escape closes from the top down.</summary>
[Collection(HostCollection.Name)]
public sealed class PanelStackingTests
{
    [Fact]
    public void The_conductor_offer_opened_from_the_platform_card_lies_over_it_takes_its_clicks_and_closes_first()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = 100_000);
        var game = station.Game;
        var driver = StationPanelTests.Driver(game);
        game.Step(2);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        game.Host.Views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        game.Step();
        var detail = StationPanelTests.Panel<PlatformDetailView>(game, ViewNames.PlatformDetailView);
        var trainButton = UiDriver.Find<UiElement>(detail, "TrainLevelUp");
        var trainLevel = station.MapProgress.PlatformProgressById[1].TrainProgress!.Level;

        UiDriver.Find<UiScrollList>(detail, "Body").ScrollToEnd();
        game.Step();
        driver.Click(UiDriver.Find<UiElement>(detail, "UnlockConductor"));
        game.Step(15);
        var conductor = game.Host.Views.Find(View.ViewsCategory, ViewNames.ConductorView)!;
        Assert.True(conductor.IsShown);
        Assert.True(IndexOf(game, conductor.Element) > IndexOf(game, detail.SceneObject.GetComponent<UiElement>()!));
        Assert.NotSame(trainButton, game.Host.UiPointer.HitTest(trainButton.Rect.Center));

        driver.Click(trainButton);
        Assert.Equal(trainLevel, station.MapProgress.PlatformProgressById[1].TrainProgress!.Level);

        PressEscape(game);
        Assert.False(conductor.IsShown);
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformDetailView));
        game.Step(15);
        PressEscape(game);
        Assert.False(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.PlatformDetailView));
    }

    private static void PressEscape(HeadlessGame game)
    {
        game.Host.Keys.Press(Key.Escape);
        game.Step();
    }

    private static int IndexOf(HeadlessGame game, UiElement element)
    {
        var items = game.Host.UiLayout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Element == element)
            {
                return i;
            }
        }

        return -1;
    }
}
