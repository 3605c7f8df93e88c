using System.Numerics;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Ui;

/// <summary>A panel with a button, a slider and a list of button rows over a 3D tap target that fills the view.</summary>
[Collection(HostCollection.Name)]
public sealed class UiPointerTests : IDisposable
{
    private static readonly Vector2 Empty = new(1000, 600);

    private readonly BareHost bare = new();
    private readonly UiDriver driver;
    private readonly WorldTarget world;
    private SceneObject panel = null!;
    private UiButton button = null!;
    private UiSlider slider = null!;
    private UiScrollList list = null!;
    private UiButton row = null!;
    private int clicks;
    private int rowClicks;
    private int releases;

    public UiPointerTests()
    {
        driver = new UiDriver(bare.Host, () => bare.Step());
        WorldTarget target = null!;
        bare.Load(s =>
        {
            var ground = s.CreateObject("Ground");
            target = ground.AddComponent<WorldTarget>();
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

            panel = s.CreateObject("Panel");
            panel.AddComponent<UiElement>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(600, 500)).BlocksPointer = true;
            button = Child(panel, "Button", new Vector2(20, 20), new Vector2(200, 60)).SceneObject.AddComponent<UiButton>();
            slider = Child(panel, "Slider", new Vector2(20, 100), new Vector2(224, 40)).SceneObject.AddComponent<UiSlider>();
            var viewport = Child(panel, "List", new Vector2(20, 200), new Vector2(300, 200));
            list = viewport.SceneObject.AddComponent<UiScrollList>();
            var content = viewport.SceneObject.CreateChild("Content").AddComponent<UiElement>().Stretch();
            content.SceneObject.AddComponent<UiStack>();
            for (var i = 0; i < 6; i++)
            {
                var rowElement = content.SceneObject.CreateChild("Row").AddComponent<UiElement>();
                rowElement.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
                var rowButton = rowElement.SceneObject.AddComponent<UiButton>();
                if (i == 0)
                {
                    row = rowButton;
                }
            }
        });
        world = target;
        button.OnClick.AddListener(() => clicks++);
        row.OnClick.AddListener(() => rowClicks++);
        slider.Released.AddListener(() => releases++);
        bare.Step();
    }

    public void Dispose() => bare.Dispose();

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_presses_nothing_in_the_world()
    {
        driver.Click(button.Element);

        Assert.Equal(1, clicks);
        Assert.Equal((0, 0), (world.Downs, world.Ups));
    }

    [Fact]
    public void A_tap_beside_the_interface_reaches_the_world()
    {
        driver.Tap(Empty);

        Assert.Equal(0, clicks);
        Assert.Equal((1, 1), (world.Downs, world.Ups));
    }

    [Fact]
    public void A_tap_on_a_card_without_a_button_is_taken_by_the_card()
    {
        driver.Tap(new Vector2(500, 150));

        Assert.Equal((0, 0), (world.Downs, world.Ups));
    }

    [Fact]
    public void A_hidden_panel_takes_nothing()
    {
        var centre = button.Element.Rect.Center;
        panel.SetActive(false);
        bare.Step();

        driver.Tap(centre);

        Assert.Equal(0, clicks);
        Assert.Equal((1, 1), (world.Downs, world.Ups));
    }

    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(0.2f, 1, 0)]
    public void A_panel_faded_out_to_nothing_lets_the_pointer_through(float alpha, int expectedClicks, int worldTaps)
    {
        panel.AddComponent<CanvasGroup>().Alpha = alpha;
        bare.Step();

        driver.Click(button.Element);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal((worldTaps, worldTaps), (world.Downs, world.Ups));
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void A_button_clicks_only_when_interactable_and_released_over_it(bool releasedOver, bool interactable, int expectedClicks)
    {
        button.Interactable = interactable;
        var centre = button.Element.Rect.Center;

        driver.Press(centre);
        Assert.Equal(interactable ? UiButtonLook.Pressed : UiButtonLook.Disabled, button.Look);
        driver.MoveTo(releasedOver ? centre : Empty);
        driver.Release(releasedOver ? centre : Empty);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal((0, 0), (world.Downs, world.Ups));
    }

    [Fact]
    public void A_slider_follows_the_pointer_off_its_track_and_reports_one_release()
    {
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        var rect = slider.Element.Rect;

        driver.Drag(rect.Center, new Vector2(rect.Right + 300, rect.Y - 200));

        Assert.Equal(1, releases);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.5f, values[0], 3);
        Assert.False(slider.IsDragging);
        Assert.Equal((0, 0), (world.Downs, world.Ups));
    }

    [Fact]
    public void Moving_the_pointer_over_a_slider_without_pressing_changes_nothing()
    {
        driver.MoveTo(slider.Element.Rect.Center);
        driver.Release(slider.Element.Rect.Center);

        Assert.Equal((0f, 0), (slider.Value, releases));
    }

    [Fact]
    public void The_wheel_over_a_list_scrolls_it_and_not_the_camera()
    {
        driver.Wheel(list.Element.Rect.Center, -2);

        Assert.Equal(120, list.ScrollOffset);
        Assert.True(bare.Host.Pointer.IsOverUi);

        driver.Wheel(Empty, -2);

        Assert.Equal(120, list.ScrollOffset);
        Assert.False(bare.Host.Pointer.IsOverUi);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_does_not_click_the_row()
    {
        var start = row.Element.Rect.Center;

        driver.Drag(start, start - new Vector2(0, 100));

        Assert.Equal(0, rowClicks);
        Assert.Equal(100, list.ScrollOffset, 1);
    }

    [Fact]
    public void A_press_that_began_in_the_world_is_not_taken_over_by_the_interface()
    {
        driver.Press(Empty);
        driver.MoveTo(button.Element.Rect.Center);
        driver.Release(button.Element.Rect.Center);

        Assert.Equal(0, clicks);
        Assert.Equal(1, world.Downs);
    }

    public static TheoryData<string, int, int> QuickSequences() => new()
    {
        // Two whole clicks on the button between two frames.
        { "press button, release button, press button, release button", 2, 0 },
        // A click on the button and a tap on the world in one frame: each goes where it happened.
        { "press button, release button, press world, release world", 1, 1 },
        { "press world, release world, press button, release button", 1, 1 },
        // A press on the button whose release comes with the next frame's events: still one click.
        { "press button | release button", 1, 0 },
        // Held from the frame before, released and pressed again: the click ends, a new press begins.
        { "press button | release button, press button | release button", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(QuickSequences))]
    public void Every_press_and_release_between_two_frames_is_seen_in_order(string sequence, int expectedClicks, int worldTaps)
    {
        foreach (var frame in sequence.Split(" | "))
        {
            foreach (var step in frame.Split(", "))
            {
                var parts = step.Split(' ');
                var point = parts[1] == "button" ? button.Element.Rect.Center : Empty;
                var kind = parts[0] == "press" ? PointerEventKind.Press : PointerEventKind.Release;
                bare.Host.Pointer.Enqueue(new PointerEvent(kind, bare.Host.UiScreen.ToPixels(point), driver.Ray));
            }

            bare.Step();
        }

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal((worldTaps, worldTaps), (world.Downs, world.Ups));
        Assert.Null(bare.Host.UiPointer.Captured);
    }

    private static UiElement Child(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        parent.CreateChild(name).AddComponent<UiElement>().Place(Vector2.Zero, Vector2.Zero, position, size);

    private sealed class WorldTarget : Component, IPointerTarget
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public void OnPointerDown() => Downs++;

        public void OnPointerUp() => Ups++;
    }
}
