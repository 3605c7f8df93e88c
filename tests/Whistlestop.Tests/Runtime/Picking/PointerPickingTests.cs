using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Picking;

/// <summary>Two boxes on the x axis, one behind the other as seen from the pointer's ray along -x.</summary>
[Collection(HostCollection.Name)]
public sealed class PointerPickingTests : IDisposable
{
    private static readonly PointerRay AlongX = new(new Vector3(20, 1, 0), -Vector3.UnitX);
    private static readonly PointerRay Miss = new(new Vector3(20, 10, 0), -Vector3.UnitX);
    private static readonly Vector2 Screen = new(400, 300);

    private readonly BareHost bare = new();
    private Target near = null!;
    private Target far = null!;
    private SceneObject nearObject = null!;

    public PointerPickingTests() => bare.Load(s =>
    {
        nearObject = s.CreateObject("Near");
        nearObject.Transform.LocalPosition = new Vector3(5, 0, 0);
        near = nearObject.AddComponent<Target>();
        nearObject.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 2);

        var farObject = s.CreateObject("Far");
        farObject.Transform.LocalPosition = new Vector3(-5, 0, 0);
        far = farObject.AddComponent<Target>();
        farObject.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 2);
    });

    public void Dispose() => bare.Dispose();

    private PointerInput Pointer => bare.Host.Pointer;

    [Fact]
    public void A_press_and_release_reach_the_nearest_hit_object()
    {
        Pointer.Press(Screen, AlongX);
        bare.Step();
        Assert.Equal((1, 0), (near.Downs, near.Ups));

        Pointer.Release(Screen, AlongX);
        bare.Step();

        Assert.Equal((1, 1), (near.Downs, near.Ups));
        Assert.Equal((0, 0), (far.Downs, far.Ups));
    }

    [Fact]
    public void The_ray_passes_through_an_inactive_collider_to_the_next()
    {
        nearObject.SetActive(false);

        Pointer.Press(Screen, AlongX);
        bare.Step();

        Assert.Equal(1, far.Downs);
        Assert.Equal(new Vector3(-4, 1, 0), AlongX.Origin + (AlongX.Direction * Distance(AlongX)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_over_the_user_interface_reaches_the_scene(bool pressOverUi, bool releaseOverUi)
    {
        Pointer.Press(Screen, AlongX, overUi: pressOverUi);
        bare.Step();
        Pointer.Release(Screen, AlongX, overUi: releaseOverUi);
        bare.Step();

        Assert.Equal(pressOverUi ? 0 : 1, near.Downs);
        Assert.Equal(0, near.Ups);
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_not_delivered()
    {
        Pointer.Press(Screen, AlongX);
        bare.Step();
        Pointer.Release(Screen, Miss);
        bare.Step();
        Pointer.Release(Screen, AlongX);
        bare.Step();

        Assert.Equal((1, 0), (near.Downs, near.Ups));
    }

    [Fact]
    public void Press_flags_hold_for_one_frame_and_a_tap_between_frames_is_kept()
    {
        Pointer.Press(Screen, AlongX);
        Pointer.Release(Screen, AlongX);
        bare.Step();

        Assert.True(Pointer.PressedThisFrame);
        Assert.True(Pointer.ReleasedThisFrame);
        Assert.Equal((1, 1), (near.Downs, near.Ups));
        bare.Step();
        Assert.False(Pointer.PressedThisFrame || Pointer.ReleasedThisFrame);
    }

    [Fact]
    public void A_collider_without_targets_hands_the_tap_to_its_parent()
    {
        var child = nearObject.CreateChild("Handle");
        child.Transform.LocalPosition = new Vector3(5, 0, 0);
        child.AddComponent<BoxCollider>();

        Pointer.Press(Screen, AlongX);
        bare.Step();

        Assert.Equal(1, near.Downs);
    }

    [Fact]
    public void A_turned_collider_is_hit_where_its_turned_box_lies()
    {
        var beam = bare.Host.ContentScene!.CreateObject("Beam");
        beam.Transform.LocalPosition = new Vector3(0, 0, 10);
        beam.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        beam.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 6);
        var target = beam.AddComponent<Target>();

        // Turned a quarter, the beam lies along x: a ray down the z axis at x = 2.5 hits it.
        Pointer.Press(Screen, new PointerRay(new Vector3(2.5f, 0, 30), -Vector3.UnitZ));
        bare.Step();

        Assert.Equal(1, target.Downs);
    }

    private float Distance(PointerRay ray)
    {
        bare.Host.Picking.Raycast(ray, out var distance);
        return distance;
    }

    private sealed class Target : Component, IPointerTarget
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public void OnPointerDown() => Downs++;

        public void OnPointerUp() => Ups++;
    }
}
