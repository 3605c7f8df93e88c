using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

[Collection(HostCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly BareHost bare = new();
    private readonly UiDriver driver;
    private FillImageSlowChange bar = null!;
    private UiBox fill = null!;
    private SliderDrag slider = null!;
    private SpriteManager sprites = null!;

    public WidgetTests()
    {
        driver = new UiDriver(bare.Host, () => bare.Step());
        bare.Load(s =>
        {
            var root = s.CreateObject("Root").AddComponent<UiElement>().Stretch();
            fill = root.SceneObject.CreateChild("Bar").AddComponent<UiElement>().SceneObject.AddComponent<UiBox>();
            fill.Fill = 0.7f;
            bar = fill.SceneObject.AddComponent<FillImageSlowChange>();
            var sliderElement = root.SceneObject.CreateChild("Slider").AddComponent<UiElement>();
            sliderElement.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(224, 40));
            sliderElement.SceneObject.AddComponent<UiSlider>();
            slider = sliderElement.SceneObject.AddComponent<SliderDrag>();
            sprites = s.CreateObject("SpriteManager").AddComponent<SpriteManager>();
            sprites.spritesByKey =
            [
                new() { Key = "Buff3", Sprite = new UiSprite(UiIconKind.Star, RgbaColor.Red) },
                new() { Key = "buff12", Sprite = new UiSprite(UiIconKind.Clock, RgbaColor.Green) },
                new() { Key = "Buff3", Sprite = new UiSprite(UiIconKind.Coin, RgbaColor.White) },
            ];
        });
        bare.Step();
    }

    public void Dispose() => bare.Dispose();

    [Fact]
    public void A_glide_bar_starts_empty_and_jumps_when_told_to_at_once()
    {
        Assert.Equal(0, fill.Fill);

        bar.ChangeValueInstantly(0.5f);

        Assert.Equal(0.5f, fill.Fill);
    }

    [Fact]
    public void A_glide_bar_closes_four_times_the_frame_of_the_gap_each_frame_without_passing_the_target()
    {
        bar.ChangeValue(1);
        var previous = fill.Fill;
        for (var frame = 0; frame < 60; frame++)
        {
            bare.Step(1, 1f / 30);
            Assert.True(fill.Fill > previous || fill.Fill == 1, "the bar rises every frame");
            Assert.True(fill.Fill <= 1, "the bar never overshoots");
            previous = fill.Fill;
        }

        Assert.Equal(1 - MathF.Pow(1 - (4f / 30), 60), fill.Fill, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void A_long_frame_takes_a_glide_bar_to_its_target_at_once(float frameSeconds)
    {
        bar.ChangeValue(0.8f);

        bare.Step(1, frameSeconds);

        Assert.Equal(0.8f, fill.Fill);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_subscriber_hears_each_release_of_the_slider_once(int subscribers)
    {
        var heard = new int[subscribers];
        for (var i = 0; i < subscribers; i++)
        {
            var index = i;
            slider.EndDrag += () => heard[index]++;
        }

        var rect = slider.Slider!.Element.Rect;
        driver.Press(rect.Center);
        driver.MoveTo(rect.Center + new Vector2(40, 0));
        Assert.All(heard, count => Assert.Equal(0, count));
        driver.Release(rect.Center + new Vector2(40, 0));

        Assert.All(heard, count => Assert.Equal(1, count));
    }

    [Theory]
    [InlineData(3, UiIconKind.Star)]
    [InlineData(12, null)]
    [InlineData(4, null)]
    public void Buff_pictures_are_found_by_their_exact_key(int buffId, UiIconKind? expected)
    {
        Assert.Equal(expected, sprites.GetBuffSpriteById(buffId)?.Icon);
    }
}
