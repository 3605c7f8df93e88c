using System.Numerics;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Ui;

[Collection(HostCollection.Name)]
public sealed class UiLayoutTests : IDisposable
{
    private readonly BareHost bare = new();

    public void Dispose() => bare.Dispose();

    public static TheoryData<int, int, float, Action<UiElement>, UiRect> Placements() => new()
    {
        // A corner button with a fixed size.
        { 1280, 720, 1, e => e.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(52, 52)), new UiRect(1212, 16, 52, 52) },
        // Centred.
        { 1280, 720, 1, e => e.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 300)), new UiRect(390, 210, 500, 300) },
        // Stretched with margins.
        { 1280, 720, 1, e => e.Stretch(10, 20, 30, 40), new UiRect(10, 20, 1240, 660) },
        // A 1920 x 1080 window at 150 %: 2.25 pixels a unit, so the canvas is 853.33 x 480 units and the corner follows.
        { 1920, 1080, 1.5f, e => e.Place(Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50)), new UiRect(1920 / 2.25f - 110, 420, 100, 50) },
        // A wide window gains room at the sides: 2560 x 720 is 2560 units wide at 100 %.
        { 2560, 720, 1, e => e.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 100)), new UiRect(2360, 310, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_hangs_on_its_anchors_in_a_canvas_that_follows_the_window_and_scale(int width, int height, float userScale, Action<UiElement> place, UiRect expected)
    {
        bare.Host.UiScreen.SetWindow(width, height);
        bare.Host.UiScreen.UserScale = userScale;
        UiElement element = null!;
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>().Stretch();
            element = root.SceneObject.CreateChild("Child").AddComponent<UiElement>();
            place(element);
        });

        bare.Step();

        AssertRect(expected, element.Rect);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(3f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void The_players_scale_stays_between_75_and_200_percent(float asked, float kept)
    {
        bare.Host.UiScreen.UserScale = asked;

        Assert.Equal(kept, bare.Host.UiScreen.UserScale);
    }

    public static TheoryData<UiStackDirection, bool, UiRect[], float> Stacks() => new()
    {
        { UiStackDirection.Rows, true, [new(10, 10, 380, 20), new(10, 35, 380, 30)], 75 },
        { UiStackDirection.Rows, false, [new(10, 10, 100, 20), new(10, 35, 50, 30)], 75 },
        { UiStackDirection.Columns, true, [new(10, 10, 100, 280), new(115, 10, 50, 280)], 175 },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_stack_places_its_active_children_one_after_another_and_skips_inactive_ones(UiStackDirection direction, bool stretch, UiRect[] expected, float contentLength)
    {
        UiStack stack = null!;
        var children = new List<UiElement>();
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>();
            root.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
            stack = root.SceneObject.AddComponent<UiStack>();
            stack.Direction = direction;
            stack.StretchAcross = stretch;
            stack.Spacing = 5;
            stack.Padding(10);
            foreach (var size in new[] { new Vector2(100, 20), new Vector2(70, 70), new Vector2(50, 30) })
            {
                var child = root.SceneObject.CreateChild("Row").AddComponent<UiElement>();
                child.Place(Vector2.Zero, Vector2.Zero, new Vector2(999, 999), size);
                children.Add(child);
            }

            children[1].SceneObject.SetActive(false);
        });

        bare.Step();

        AssertRect(expected[0], children[0].Rect);
        AssertRect(expected[1], children[2].Rect);
        Assert.Equal(contentLength, stack.ContentLength, 3);
    }

    [Fact]
    public void A_drawn_scale_shrinks_an_element_and_everything_in_it_about_its_centre()
    {
        UiElement panel = null!;
        UiElement inner = null!;
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>().Stretch();
            panel = root.SceneObject.CreateChild("Panel").AddComponent<UiElement>();
            panel.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
            panel.Scale = 0.5f;
            inner = panel.SceneObject.CreateChild("Inner").AddComponent<UiElement>();
            inner.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(100, 40));
        });

        bare.Step();

        AssertRect(new UiRect(540, 310, 200, 100), panel.Rect);
        AssertRect(new UiRect(550, 320, 50, 20), inner.Rect);
        Assert.Equal(0.5f, inner.DrawnScale);
    }

    [Fact]
    public void A_scroll_list_shifts_its_content_within_its_length_and_clips_it()
    {
        UiScrollList list = null!;
        var rows = new List<UiElement>();
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>().Stretch();
            var viewport = root.SceneObject.CreateChild("List").AddComponent<UiElement>();
            viewport.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
            list = viewport.SceneObject.AddComponent<UiScrollList>();
            var content = viewport.SceneObject.CreateChild("Content").AddComponent<UiElement>().Stretch();
            content.SceneObject.AddComponent<UiStack>();
            for (var i = 0; i < 5; i++)
            {
                var row = content.SceneObject.CreateChild("Row").AddComponent<UiElement>();
                row.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
                rows.Add(row);
            }
        });
        bare.Step();
        Assert.Equal(300, list.MaxScroll);

        list.ScrollOffset = 1000;
        bare.Step();

        Assert.Equal(300, list.ScrollOffset);

        // The rows give the scroll bar its gutter at the right.
        AssertRect(new UiRect(100, -200, 300 - list.Gutter, 100), rows[0].Rect);
        var last = bare.Host.UiLayout.Items.Single(item => item.Element == rows[4]);
        AssertRect(new UiRect(100, 100, 300, 200), last.Clip);
    }

    [Fact]
    public void Roots_are_painted_in_their_sort_order_and_children_after_their_parent()
    {
        UiElement high = null!;
        UiElement low = null!;
        UiElement lowChild = null!;
        bare.Load(s =>
        {
            high = s.CreateObject("High").AddComponent<UiElement>().Stretch();
            high.SortOrder = 10;
            low = s.CreateObject("Low").AddComponent<UiElement>().Stretch();
            lowChild = low.SceneObject.CreateChild("LowChild").AddComponent<UiElement>();
        });

        bare.Step();

        Assert.Equal([low, lowChild, high], bare.Host.UiLayout.Items.Select(i => i.Element));
    }

    [Fact]
    public void A_steady_interface_is_laid_out_without_allocating()
    {
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>().Stretch();
            root.SceneObject.AddComponent<CanvasGroup>();
            var stack = root.SceneObject.CreateChild("Stack").AddComponent<UiElement>().Stretch(20, 20, 20, 20);
            stack.SceneObject.AddComponent<UiStack>().Spacing = 4;
            for (var i = 0; i < 20; i++)
            {
                var row = stack.SceneObject.CreateChild("Row").AddComponent<UiElement>();
                row.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 24));
                row.SceneObject.AddComponent<UiBox>();
                row.SceneObject.AddComponent<UiLabel>().Text = "Row";
            }
        });
        bare.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        bare.Step(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
