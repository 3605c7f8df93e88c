using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>Every panel on the real game, headless, at the window sizes and interface scales a player may choose:
/// laid out by its content, it stays on the screen, its pieces do not overlap, and its texts fit where they stand.</summary>
[Collection(HostCollection.Name)]
public sealed class PanelLayoutTests
{
    private const string LongStationName = "Grand Meridian Terminus";

    private const string LongDescription =
        "Where the branch lines meet among blackberry hedges; farmers, hikers and the odd lost goat change trains here on their way down to the sea.";

    public static TheoryData<string, float> PanelsAndScales()
    {
        var data = new TheoryData<string, float>();
        foreach (var panel in Panels)
        {
            foreach (var scale in new[] { 0.75f, 1f, 1.25f, 2f })
            {
                data.Add(panel, scale);
            }
        }

        return data;
    }

    private static readonly string[] Panels =
    [
        ViewNames.PlatformDetailView, ViewNames.UnlockStationView, ViewNames.SettingsView, ViewNames.ShortenConstructionView,
        ViewNames.PlatformsView, ViewNames.TrainsView, ViewNames.MainBuildingView, ViewNames.ConductorView, ViewNames.CreditsView,
        ViewNames.CoinsEarnedView, ViewNames.StatisticsView,
    ];

    [Theory]
    [MemberData(nameof(PanelsAndScales))]
    public void A_panel_stays_on_a_1280_by_720_screen_with_no_piece_over_another_and_every_text_inside_its_place(string panel, float scale)
    {
        using var station = Open(1280, 720, scale);
        var card = Show(station, panel);

        AssertLaidOutCleanly(station, card);
    }

    [Theory]
    [InlineData(1920, 1080, 2f)]
    [InlineData(640, 360, 0.75f)]
    [InlineData(640, 360, 2f)]
    public void On_other_windows_every_panel_stays_on_the_screen_and_no_text_is_drawn_below_eleven_pixels(int width, int height, float scale)
    {
        using var station = Open(width, height, scale);
        foreach (var panel in Panels)
        {
            var card = Show(station, panel);
            AssertLaidOutCleanly(station, card);
            foreach (var item in station.Game.Host.UiLayout.Items)
            {
                if (item.Element.Label is { } label && IsUnder(item.Element, card))
                {
                    Assert.True(label.PixelSize(station.Game.Host.UiScreen.Scale * item.Element.DrawnScale) >= UiScreen.MinTextPixels, panel + ": " + label.SceneObject.Name + " is drawn below 11 pixels");
                }
            }

            station.Game.Host.Views.Hide(View.ViewsCategory, panel, instant: true);
            station.Game.Step(2);
        }
    }

    [Fact]
    public void At_200_percent_the_platform_cards_buttons_are_reached_by_scrolling_and_a_bar_shows_that_it_scrolls()
    {
        using var station = Open(1280, 720, 2);
        var card = Show(station, ViewNames.PlatformDetailView);
        var body = UiDriver.Find<UiScrollList>(card, "Body");
        var hire = UiDriver.Find<UiElement>(card, "UnlockConductor");
        Assert.True(body.Scrolls);
        Assert.True(hire.Rect.Y > body.Element.Rect.Bottom);

        // The sections leave the list's right edge to the scroll bar, which the painter draws there.
        var content = body.SceneObject.Children[0].GetComponent<UiElement>()!;
        Assert.True(content.Rect.Right <= body.Element.Rect.Right - body.Gutter + 0.01f, "the rows cover the scroll bar");

        Driver(station).Wheel(body.Element.Rect.Center, -20);

        Assert.Equal(body.MaxScroll, body.ScrollOffset);
        Assert.True(Inside(hire.Rect, body.Element.Rect), "the Hire button stays out of sight");
    }

    [Fact]
    public void At_200_percent_the_trains_list_shows_more_than_one_row()
    {
        using var station = Open(1280, 720, 2);
        var card = Show(station, ViewNames.TrainsView);
        var list = UiDriver.Find<UiScrollList>(card, "List");
        var rows = RowsOf(list);
        Assert.True(rows.Count >= 3);

        Assert.True(rows[1].Rect.Y < list.Element.Rect.Bottom - 10, "the second row starts below the list's end");
        Assert.True(list.Scrolls);
    }

    [Fact]
    public void At_200_percent_the_main_building_panel_leaves_the_coin_counter_and_the_stations_card_clear()
    {
        using var station = Open(1280, 720, 2);
        var card = Show(station, ViewNames.MainBuildingView);
        var views = station.Game.Host.Views;
        var coins = views.Find(View.ViewsCategory, ViewNames.CoinView)!.SceneObject.Children[0].GetComponent<UiElement>()!;
        var top = views.Find(View.ViewsCategory, ViewNames.TopBarView)!.SceneObject.Children[0].GetComponent<UiElement>()!;

        Assert.False(Overlap(card.Rect, coins.Rect), "the panel covers the coin counter");
        Assert.False(Overlap(card.Rect, top.Rect), "the panel covers the station's card");
        Assert.True(UiDriver.Find<UiScrollList>(card, "Body").Scrolls);
    }

    [Theory]
    [InlineData(1f, "20.00 $")]
    [InlineData(1f, "123.45K $")]
    [InlineData(1.25f, "123.45K $")]
    [InlineData(1.25f, "999,999.99T $")]
    [InlineData(2f, "123.45K $")]
    public void A_price_fits_its_button_clear_of_the_coin_and_the_edges(float scale, string price)
    {
        using var station = Open(1280, 720, scale);
        var card = Show(station, ViewNames.PlatformDetailView);
        var button = UiDriver.Find<UiButton>(card, "PlatformLevelUp");
        button.Caption!.Text = price;
        station.Game.Step();

        var text = TextExtent(button.Caption);
        var coin = button.SceneObject.GetComponentInChildren<UiIcon>()!.Element.Rect;
        var face = button.Element.Rect;
        Assert.Equal(1, button.Caption.LineCount);
        Assert.True(text.X >= coin.Right, "the coin overlaps the price");
        Assert.True(text.Right <= face.Right - 8, "the price touches the button's edge");
        Assert.True(coin.X >= face.X + 8);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_row_being_built_hides_what_lies_under_its_countdown(float scale)
    {
        using var station = Open(1280, 720, scale);
        var card = Show(station, ViewNames.PlatformsView);
        var items = station.Game.Host.UiLayout.Items;
        var veil = items.Single(i => i.Element.SceneObject.Name == "ConstructionCountdown" && i.Element.SceneObject.ActiveInHierarchy);

        // The row's level and price under the veil would read through it as a second, ghostly line of text.
        Assert.Equal(255, (int)MathF.Round(veil.Element.Box!.Color.A * veil.Alpha));
        Assert.True(IsUnder(veil.Element, card));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(640, 360, 1f)]
    [InlineData(1280, 1024, 1f)]
    public void The_videos_picture_covers_the_screen_with_its_viaduct_above_the_caption(int width, int height, float scale)
    {
        using var station = Open(width, height, scale);
        Show(station, ViewNames.RewardedVideoView);
        var reel = station.Game.Host.Views.Find(View.ViewsCategory, ViewNames.RewardedVideoView)!;
        var canvas = station.Game.Host.UiScreen.Canvas;
        var sky = UiDriver.Find<UiElement>(reel, "Sky").Rect;
        var rail = UiDriver.Find<UiElement>(reel, "Rail").Rect;
        var caption = UiDriver.Find<UiElement>(reel, "Caption").Rect;

        Assert.True(Inside(canvas, sky), "the sky leaves part of the screen bare: " + sky + " on " + canvas);
        Assert.True(rail.Y > canvas.Y && rail.Bottom < caption.Y, "the train's rail is off the screen or under the caption: " + rail + ", caption " + caption);
        Assert.True(rail.X <= canvas.X + 0.5f && rail.Right >= canvas.Right - 0.5f, "the rail stops short of the screen's edges: " + rail);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_platform_cards_price_buttons_line_up_whatever_they_cost(float scale)
    {
        using var station = Open(1280, 720, scale);
        var card = Show(station, ViewNames.PlatformDetailView);
        var buttons = new[] { ("PlatformLevelUp", "20.00 $"), ("TrainLevelUp", "1.23K $"), ("UnlockConductor", "150.00 $") }
            .Select(b =>
            {
                var button = UiDriver.Find<UiButton>(card, b.Item1);
                button.Caption!.Text = b.Item2;
                return button;
            }).ToList();
        station.Game.Step();

        foreach (var button in buttons)
        {
            Assert.Equal(buttons[0].Element.Rect.X, button.Element.Rect.X, 1);
            Assert.Equal(buttons[0].Element.Rect.Width, button.Element.Rect.Width, 1);
        }
    }

    [Theory]
    [InlineData(ViewNames.ConductorView)]
    [InlineData(ViewNames.MainBuildingView)]
    [InlineData(ViewNames.ShortenConstructionView)]
    public void A_headings_badge_shows_its_picture_as_a_light_silhouette(string panel)
    {
        using var station = Open(1280, 720, 1);
        var card = Show(station, panel);
        var badge = UiDriver.Find<UiBox>(card, "Badge");
        var picture = badge.SceneObject.GetComponentInChildren<UiIcon>()!;

        // Tinted pure white, a picture is drawn in its own colours, which may be the badge's own.
        Assert.NotEqual(RgbaColor.White, picture.Color);
        Assert.True(picture.Color.R + picture.Color.G + picture.Color.B > 700, "the badge's picture is not light: " + picture.Color);
    }

    [Fact]
    public void A_longer_station_description_makes_the_offer_taller_and_moves_the_buy_button_down()
    {
        using var station = Open(1280, 720, 1);
        var card = Show(station, ViewNames.UnlockStationView);
        var description = UiDriver.Find<UiLabel>(card, "MapDescription");
        var buy = UiDriver.Find<UiElement>(card, "UnlockMapButton");
        var lines = description.LineCount;
        var buyTop = buy.Rect.Y - card.Rect.Y;

        description.Text = LongDescription + " " + LongDescription;
        station.Game.Step();

        Assert.True(description.LineCount > lines);
        Assert.Equal(buyTop + ((description.LineCount - lines) * description.LineHeight), buy.Rect.Y - card.Rect.Y, 2);
        AssertLaidOutCleanly(station, card);
    }

    [Theory]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(640, 360, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 2f, LongStationName)]
    [InlineData(640, 360, 1f, LongStationName)]
    public void The_heads_up_cards_stand_clear_of_each_other(int width, int height, float scale, string? stationName = null)
    {
        using var station = Open(width, height, scale, stationName);
        var views = station.Game.Host.Views;
        views.Show(View.ViewsCategory, ViewNames.ShortcutsView, instant: true);
        station.Game.Step(20);
        string[] hud = [ViewNames.TopBarView, ViewNames.CoinView, ViewNames.ShortcutsView, ViewNames.StationTabsView];
        var cards = hud.SelectMany(name => views.Find(View.ViewsCategory, name)!.SceneObject.Children
            .Select(c => c.GetComponent<UiElement>()!)
            .Where(e => e.SceneObject.ActiveSelf)).ToList();

        for (var i = 0; i < cards.Count; i++)
        {
            Assert.True(Inside(cards[i].Rect, station.Game.Host.UiScreen.Canvas), Path(cards[i]) + " leaves the screen");
            for (var j = i + 1; j < cards.Count; j++)
            {
                Assert.False(Overlap(cards[i].Rect, cards[j].Rect), Path(cards[i]) + " overlaps " + Path(cards[j]) + ": " + cards[i].Rect + ", " + cards[j].Rect);
            }
        }

        var title = UiDriver.Find<UiLabel>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "MapTitle");
        Assert.True(title.LaidOutWidth <= title.Element.Rect.Width + 0.5f && Inside(title.Element.Rect, title.Element.ParentElement!.Rect), "the station's name runs out of its card: " + title.LaidOutWidth + " in " + title.Element.Rect);
        Assert.True(title.TextHeight <= title.Element.Rect.Height + 0.5f, "the station's name is cut: " + title.LineCount + " lines in " + title.Element.Rect);
    }

    private static StationGame Open(int width, int height, float scale, string? stationName = null)
    {
        var sheet = SheetBuilder.Build();
        sheet.MapInfos[1].MapName = stationName ?? sheet.MapInfos[1].MapName;
        sheet.MapInfos[2].MapDescription = LongDescription;
        sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[2].BuildTimeInMinutes = 60;
        var station = StationGame.Open(sheet, prepare: p =>
        {
            p.CoinsValue = 1e6;
            foreach (var (id, platform) in p.MapProgressById[1].PlatformProgressById)
            {
                platform.Unlocked = id <= 4;
                platform.ConstructionFinished = id != 2 && id <= 4;
                platform.ConstructionFinishesAt = Whistlestop.Game.Core.Epoch.Current() + (id == 2 ? 2400 : 0);
            }
        });
        station.Game.Host.UiScreen.SetWindow(width, height);
        station.Game.Host.UiScreen.UserScale = scale;
        station.Game.Step(3);
        return station;
    }

    /// <summary>Shows the panel as its opener would and lets it come to rest; returns its card.</summary>
    private static UiElement Show(StationGame station, string panel)
    {
        var game = GameManager.Instance;
        game.CurrentlySelectedPlatformId = panel == ViewNames.ShortenConstructionView ? 2 : 1;
        game.CurrentlyUnlockableMapId = 2;
        station.Game.Host.Views.Show(View.ViewsCategory, panel, instant: true);
        station.Game.Step(20);
        var view = station.Game.Host.Views.Find(View.ViewsCategory, panel)!;
        Assert.True(view.SceneObject.ActiveInHierarchy);
        return view.SceneObject.Children[0].GetComponent<UiElement>()!;
    }

    private static UiDriver Driver(StationGame station) => new(station.Game.Host, () => station.Game.Step());

    /// <summary>The card is on the screen; within it, no two laid-out siblings overlap, each lies inside its parent
    /// (a scroll list's content excepted: it is clipped), and every text fits its label.</summary>
    private static void AssertLaidOutCleanly(StationGame station, UiElement card)
    {
        var canvas = station.Game.Host.UiScreen.Canvas;
        Assert.True(Inside(card.Rect, canvas), card.SceneObject.Parent!.Name + " leaves the screen: " + card.Rect + " in " + canvas);
        var laid = station.Game.Host.UiLayout.Items.Select(i => i.Element).ToHashSet();
        Check(card);

        void Check(UiElement parent)
        {
            var children = parent.SceneObject.Children
                .Select(c => c.GetComponent<UiElement>())
                .Where(e => e is not null && laid.Contains(e) && e.Rect.Width > 0.01f && e.Rect.Height > 0.01f)
                .Select(e => e!)
                .ToList();
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.Floating && parent.Scroll is null)
                {
                    Assert.True(Inside(child.Rect, parent.Rect), Path(child) + " sticks out of its parent: " + child.Rect + " in " + parent.Rect);
                }

                for (var j = i + 1; j < children.Count; j++)
                {
                    if (!child.Floating && !children[j].Floating)
                    {
                        Assert.False(Overlap(child.Rect, children[j].Rect), Path(child) + " overlaps " + children[j].SceneObject.Name + ": " + child.Rect + ", " + children[j].Rect);
                    }
                }

                if (child.Label is { } label && label.Characters.Length > 0)
                {
                    Assert.True(label.LaidOutWidth <= child.Rect.Width + 0.5f && label.TextHeight <= child.Rect.Height + 0.5f, Path(child) + " does not fit its text '" + label.Text + "': " + label.LaidOutWidth + " x " + label.TextHeight + " in " + child.Rect);
                }

                Check(child);
            }
        }
    }

    private static List<UiElement> RowsOf(UiScrollList list) =>
        [.. list.SceneObject.Children[0].Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiElement>()!)];

    private static UiRect TextExtent(UiLabel label)
    {
        var rect = label.Element.Rect;
        var width = label.LaidOutWidth;
        var x = label.Align switch
        {
            UiTextAlign.Right => rect.Right - width,
            UiTextAlign.Center => rect.X + ((rect.Width - width) / 2),
            _ => rect.X,
        };
        return new UiRect(x, rect.Y, width, rect.Height);
    }

    private static bool IsUnder(UiElement element, UiElement ancestor)
    {
        for (var e = element; e is not null; e = e.ParentElement)
        {
            if (e == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(UiElement element) =>
        element.ParentElement is { } parent ? Path(parent) + "/" + element.SceneObject.Name : element.SceneObject.Name;

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool Overlap(UiRect a, UiRect b)
    {
        var both = a.Intersect(b);
        return both.Width > 0.5f && both.Height > 0.5f;
    }
}
