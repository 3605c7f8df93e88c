using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>What looks like a button in the station answers a tap: the lot of a platform not bought leads to its
/// offer in the platforms list, and every upgrade marker opens what its object's own tap opens.</summary>
[Collection(HostCollection.Name)]
public sealed class StationTapTargetTests
{
    public enum Target
    {
        LotOfPlatform5,
        MarkerOfPlatform6,
        MarkerOfPlatform1,
        MarkerOfTrain2,
        MarkerOfMainBuilding,
        MarkerOfBuildingSite2,
    }

    [Theory]
    [InlineData(Target.LotOfPlatform5, ViewNames.PlatformsView, -1)]
    [InlineData(Target.MarkerOfPlatform6, ViewNames.PlatformsView, -1)]
    [InlineData(Target.MarkerOfPlatform1, ViewNames.PlatformDetailView, 1)]
    [InlineData(Target.MarkerOfTrain2, ViewNames.PlatformDetailView, 2)]
    [InlineData(Target.MarkerOfMainBuilding, ViewNames.MainBuildingView, -1)]
    [InlineData(Target.MarkerOfBuildingSite2, ViewNames.ShortenConstructionView, 2)]
    public void A_tap_on_a_lot_or_a_marker_opens_its_panel(Target target, string view, int selected)
    {
        using var station = Station(buildingSite: target == Target.MarkerOfBuildingSite2);
        var game = station.Game;

        var driver = StationPanelTests.Driver(game);
        if (target == Target.MarkerOfMainBuilding)
        {
            // From the side, level with the arrow: from above, the building's roof would take the tap.
            driver.Ray = new Whistlestop.Runtime.Picking.PointerRay(PointOf(station, target) + new Vector3(50, 0, 0), -Vector3.UnitX);
            driver.Tap(new Vector2(640, 400));
        }
        else
        {
            StationPanelTests.TapWorld(driver, PointOf(station, target));
        }

        game.Step(15);

        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, view), view + " is not shown");
        if (selected > 0)
        {
            Assert.Equal(selected, GameManager.Instance.CurrentlySelectedPlatformId);
        }
    }

    [Fact]
    public void The_platforms_list_opened_from_a_lot_is_scrolled_to_its_offer()
    {
        using var station = Station(buildingSite: false);
        var game = station.Game;

        // A short window, so that the offer lies below the rows that fit.
        game.Host.UiScreen.SetWindow(1280, 400);
        StationPanelTests.TapWorld(StationPanelTests.Driver(game), PointOf(station, Target.LotOfPlatform5));
        game.Step(15);

        var list = game.Host.Views.Find(View.ViewsCategory, ViewNames.PlatformsView)!;
        var window = UiDriver.Find<UiScrollList>(list, "List");
        Assert.True(window.MaxScroll > 0, "four rows and the offer should not fit the list");
        var offer = UiDriver.Find<UiStack>(list, "Content").SceneObject.Children
            .Single(row => row.ActiveSelf && row.GetComponent<LockedPlatformInfoUI>() is not null);
        Assert.Equal(5, offer.GetComponent<LockedPlatformInfoUI>()!.PlatformId);
        var shown = window.Element.Rect;
        var rect = offer.GetComponent<UiElement>()!.Rect;
        Assert.InRange(rect.Y, shown.Y, shown.Bottom);
        Assert.InRange(rect.Bottom, shown.Y, shown.Bottom + 0.5f);
    }

    [Fact]
    public void A_bought_platform_has_no_lot_to_tap()
    {
        using var station = Station(buildingSite: false);
        var lot = Child(station.Platform(5).SceneObject, "Lot");
        Assert.True(lot.ActiveInHierarchy);

        GameManager.Instance.PlayerProgress.CoinsValue = 1e9;
        station.Game.Channels.unlockPlatformEvent.Raise(5);

        Assert.False(lot.ActiveInHierarchy);
        Assert.False(Child(station.Platform(1).SceneObject, "Lot").ActiveInHierarchy);
    }

    /// <summary>Station 1 of a test sheet of six platforms (as many as its layout has slots for): 1 to 4 built
    /// (platform 2 still being built when asked), 5 and 6 not bought, and coins enough for every marker to show.</summary>
    private static StationGame Station(bool buildingSite)
    {
        var station = StationGame.Open(SheetBuilder.Build(platforms: 6), prepare: p =>
        {
            p.CoinsValue = 1e9;
            foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
            {
                platform.Unlocked = id <= 4;
                platform.ConstructionFinished = !(buildingSite && id == 2);
                platform.ConstructionFinishesAt = Epoch.Current() + 3600;
            }
        });

        // The markers come with the check once a second; the trains roll in to their platforms meanwhile.
        station.Game.RunFor(30);
        return station;
    }

    private static Vector3 PointOf(StationGame station, Target target)
    {
        var building = station.MainBuilding.SceneObject;
        return target switch
        {
            Target.LotOfPlatform5 => station.Platform(5).SceneObject.Transform.Position,
            Target.MarkerOfPlatform6 => Marker(station.Platform(6).SceneObject),
            Target.MarkerOfPlatform1 => Marker(station.Platform(1).SceneObject),
            Target.MarkerOfBuildingSite2 => Marker(station.Platform(2).SceneObject),
            Target.MarkerOfTrain2 => Marker(Child(station.Train(2).SceneObject, "Train")),
            _ => Marker(building),
        };
    }

    /// <summary>Over the marker's arrow, which floats above its object's marker point.</summary>
    private static Vector3 Marker(SceneObject owner)
    {
        var marker = Child(owner, "Upgrade marker");
        Assert.True(marker.ActiveInHierarchy, "the marker of " + owner.Name + " is not shown");
        var arrow = marker.GetComponent<Whistlestop.Runtime.Rendering.MarkerVisual>()!;
        return marker.Transform.Position + arrow.Offset;
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.Children.Single(c => c.Name == name);
}
