using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>
/// The advisor's texts in the platforms list and the platform card, headless through the tabs and the buttons, on
/// station 1 of the test sheet with 100 coins, worked out by hand for a player who taps the whistle 5 s after a train
/// is full. Platform 1's train (load 5, time unit 10 s) is away 225 s and stands 1 s: 10 coins every 226 s. Its level 1
/// (load 6, speed 11) makes it 12 coins every 206 s, for 80 coins: it pays back in 5712 s and is affordable now, the
/// best buy. Platform 1's next level (room 11) adds nothing while the train is the limit. A conductor (300) saves the
/// 5 s: 10 coins every 221 s, paying back in 3.5 days, affordable once 200 more have come in, in 4520 s. Platform 2
/// earns as much as platform 1 does, for 1000 coins: it pays back in 22600 s.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AdviceLabelTests
{
    [Fact]
    public void The_list_rows_tell_the_payback_and_the_card_also_when_it_is_affordable_with_the_best_buy_marked()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = 100);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);

        driver.Click(UiDriver.Find<UiElement>(Find(station, ViewNames.StationTabsView), "PlatformsTab"));
        station.Game.Step(30);
        var list = Find(station, ViewNames.PlatformsView);
        Assert.Equal(["adds no income", "pays back in 06:16:40"], Labels(UiDriver.Find<UiStack>(list, "Content").SceneObject).Select(Text));

        driver.Click(UiDriver.Find<UiElement>(list, "OpenDetail"));
        station.Game.Step(30);
        var card = Labels(Find(station, ViewNames.PlatformDetailView).SceneObject);
        Assert.Equal(
            ["adds no income\naffordable now", "Best: pays back in 01:35:12\naffordable now", "pays back in 03 Day(s)\naffordable in 01:15:20"],
            card.Select(Text));
        Assert.Equal([false, true, false], card.Select(label => label.ShowsBest));
    }

    [Fact]
    public void A_purchase_changes_the_texts_in_the_next_frame_and_the_coins_once_a_second()
    {
        using var station = StationGame.Open(SheetBuilder.Build(), prepare: p => p.CoinsValue = 100);
        var driver = new UiDriver(station.Game.Host, () => station.Game.Step());
        station.Game.Step(30);
        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        station.Game.Host.Views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step(30);
        var card = Find(station, ViewNames.PlatformDetailView);
        var train = Labels(card.SceneObject)[1];
        var before = Text(train);

        driver.Click(UiDriver.Find<UiElement>(card, "TrainLevelUp"));
        station.Game.Step();

        Assert.Equal(1, station.PlatformProgress(1).TrainProgress!.Level);
        Assert.NotEqual(before, Text(train));
        Assert.Contains("\naffordable in ", Text(train), StringComparison.Ordinal);

        // 20 coins left; the next level costs 160. More coins shorten the wait at the next refresh, not before.
        var waiting = Text(train);
        GameManager.Instance.AddCoins(100);
        station.Game.Step();
        Assert.Equal(waiting, Text(train));
        station.Game.RunFor(PanelAdvice.RefreshSeconds);
        Assert.NotEqual(waiting, Text(train));
    }

    private static UiView Find(StationGame station, string name) => station.Game.Host.Views.Find(View.ViewsCategory, name)!;

    private static string Text(AdviceLabel label) => label.SceneObject.GetComponent<UiLabel>()!.Text;

    // The advice labels under the object, shown ones only, in the order they stand.
    private static List<AdviceLabel> Labels(SceneObject root)
    {
        var found = new List<AdviceLabel>();
        void Walk(SceneObject node)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            if (node.GetComponent<AdviceLabel>() is { } label)
            {
                found.Add(label);
            }

            foreach (var child in node.Children)
            {
                Walk(child);
            }
        }

        Walk(root);
        return found;
    }
}
