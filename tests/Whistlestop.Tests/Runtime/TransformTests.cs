using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

[Collection(HostCollection.Name)]
public sealed class TransformTests
{
    // A chain of three with a second root to move the child to; each case changes something above the child after
    // its world position was read once (and so kept), then says where the child must be.
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, Vector3, float> ChangesAbove => new()
    {
        { "grandparent moved", (root, _, _) => root.Transform.LocalPosition = new Vector3(10, 0, 0), new Vector3(11, 0, 1), 0 },
        { "parent turned", (_, parent, _) => parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0), new Vector3(2, 0, 0), 90 },
        { "parent scaled", (_, parent, _) => parent.Transform.LocalScale = new Vector3(2, 2, 2), new Vector3(1, 0, 2), 0 },
        { "parent put elsewhere", (_, parent, _) => parent.Transform.Position = new Vector3(5, 0, 5), new Vector3(5, 0, 6), 0 },
        { "child moved to the other root", (_, _, other) => ChildOf(other.Scene.Find("root")!).SetParent(other), new Vector3(-3, 0, 1), 0 },
    };

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_child_reads_its_world_place_anew_after_a_change_above_it(string change, Action<SceneObject, SceneObject, SceneObject> apply, Vector3 expected, float expectedYaw)
    {
        using var bare = new BareHost();
        var scene = bare.Host.PersistentScene;
        var root = scene.CreateObject("root");
        var parent = root.CreateChild("parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(-3, 0, 0);
        Assert.Equal(new Vector3(1, 0, 1), child.Transform.Position);

        apply(root, parent, other);

        var position = child.Transform.Position;
        Assert.True(Vector3.Distance(expected, position) < 1e-5f, change + ": " + position);
        Assert.Equal(expectedYaw, child.Transform.WorldYawDegrees, 4);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_parent_reads_back_the_same()
    {
        using var bare = new BareHost();
        var parent = bare.Host.PersistentScene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 0, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var child = parent.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        grandchild.Transform.LocalPosition = new Vector3(1, 0, 0);
        _ = grandchild.Transform.Position;

        child.Transform.Position = new Vector3(4, 0, -1);

        Assert.True(Vector3.Distance(new Vector3(4, 0, -1), child.Transform.Position) < 1e-5f);
        var expected = new Vector3(4, 0, -1) + Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromYawPitchRoll(30 * MathF.PI / 180, 0, 0));
        Assert.True(Vector3.Distance(expected, grandchild.Transform.Position) < 1e-5f, grandchild.Transform.Position.ToString());
    }

    private static SceneObject ChildOf(SceneObject root) => root.Children[0].Children[0];
}
