using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Simulation;

/// <summary>A box with a 3D button and a channel raiser, tapped through the host's real pointer picking.</summary>
[Collection(HostCollection.Name)]
public sealed class TapTargetTests : IDisposable
{
    private static readonly PointerRay AtBox = new(new Vector3(20, 1, 0), -Vector3.UnitX);
    private static readonly Vector2 PressAt = new(400, 300);

    private readonly BareHost bare = new();
    private readonly WrenGameEvent channel = new();
    private int buttonClicks;
    private int raised;

    public TapTargetTests()
    {
        channel.GameEventAction += () => raised++;
        bare.Load(s =>
        {
            var target = s.CreateObject("Target");
            target.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 2);
            target.AddComponent<Button3D>().ButtonClicked += () => buttonClicks++;
            target.AddComponent<GameEventOnClickRaiser>().gameEvent = channel;
        });
        bare.Step();
    }

    public void Dispose() => bare.Dispose();

    [Theory]
    [InlineData(14, 0, true)]
    [InlineData(0, -14, true)]
    [InlineData(15, 0, false)]
    [InlineData(9, 12, false)]
    [InlineData(60, 0, false)]
    public void A_release_less_than_15_pixels_from_the_press_clicks(float dx, float dy, bool clicks)
    {
        Tap(PressAt + new Vector2(dx, dy), releaseOverUi: false);

        Assert.Equal(clicks ? 1 : 0, buttonClicks);
        Assert.Equal(clicks ? 1 : 0, raised);
    }

    [Fact]
    public void A_tap_through_the_user_interface_does_not_click()
    {
        Tap(PressAt, releaseOverUi: true);

        Assert.Equal(0, buttonClicks);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_platform_display_keeps_its_fill_without_capacity_and_eases_four_times_the_frame_toward_the_share()
    {
        var data = new PlatformData();
        PlatformHutController hut = null!;
        Renderer renderer = null!;
        bare.Load(s =>
        {
            var display = s.CreateObject("Display");
            renderer = display.AddComponent<Renderer>();
            hut = display.AddComponent<PlatformHutController>();
            hut.fillMaterial = renderer;
            hut.platformData = data;
        });
        renderer.GetMaterial(1).SetFloat(PlatformHutController.Loading, 0.6f);
        bare.Step(3, 0.125f);
        Assert.Equal(0.6f, renderer.GetMaterial(1).GetFloat(PlatformHutController.Loading));

        data.ReadyPassengers = 5;
        data.MaxPassengers = 20;
        bare.Step(1, 0.125f);

        // From 0.6 half of the way (4 × 0.125) toward 0.25.
        Assert.Equal(0.425f, renderer.GetMaterial(1).GetFloat(PlatformHutController.Loading), 5);
        Assert.Equal(0.25f, hut.realValue);
    }

    private void Tap(Vector2 releaseAt, bool releaseOverUi)
    {
        var pointer = bare.Host.Pointer;
        pointer.Press(PressAt, AtBox);
        bare.Step();
        pointer.Move(releaseAt, AtBox);

        // The interface takes the release when it lies over it; the picking reaches the target only otherwise, and the
        // targets check it again themselves.
        pointer.Release(releaseAt, AtBox, releaseOverUi);
        bare.Step();
    }
}
