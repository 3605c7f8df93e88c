using System.Numerics;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Layout;

[Collection(HostCollection.Name)]
public sealed class LayoutGroup3DTests : IDisposable
{
    private readonly BareHost bare = new();
    private readonly List<SceneObject> wagons = [];
    private LayoutGroup3D row = null!;

    public LayoutGroup3DTests() => bare.Load(s =>
    {
        var train = s.CreateObject("Train");
        row = train.AddComponent<LayoutGroup3D>();
        row.Spacing = -3;
        row.StartOffset = 1;
        for (var i = 0; i < 4; i++)
        {
            var wagon = train.CreateChild("Wagon " + i);
            wagon.Transform.LocalPosition = new Vector3(50, 0.5f, 0.25f);
            wagons.Add(wagon);
        }

        wagons[3].SetActive(false);
    });

    public void Dispose() => bare.Dispose();

    private float[] Xs() => [.. wagons.Where(w => w.ActiveSelf).Select(w => w.Transform.LocalPosition.X)];

    [Fact]
    public void Active_children_line_up_along_the_axis_keeping_their_place_across_it()
    {
        Assert.Equal([1f, -2f, -5f], Xs());
        Assert.All(wagons.Take(3), w => Assert.Equal(new Vector3(w.Transform.LocalPosition.X, 0.5f, 0.25f), w.Transform.LocalPosition));
    }

    [Fact]
    public void Switching_a_child_off_or_on_lays_the_row_out_again_by_the_next_frame()
    {
        bare.Step();
        wagons[1].SetActive(false);
        wagons[3].SetActive(true);
        bare.Step();

        Assert.Equal([1f, -2f, -5f], Xs());
        Assert.Equal(-5f, wagons[3].Transform.LocalPosition.X);
    }

    [Fact]
    public void A_child_destroyed_or_added_lays_the_row_out_again_by_the_next_frame()
    {
        bare.Step();
        wagons[0].Destroy();
        wagons.RemoveAt(0);
        bare.Step();
        Assert.Equal([1f, -2f], Xs());

        wagons.Add(row.SceneObject.CreateChild("Wagon 4"));
        bare.Step();
        Assert.Equal([1f, -2f, -5f], Xs());
    }

    [Fact]
    public void Rebuild_places_the_children_at_once_along_any_axis()
    {
        row.Axis = new Vector3(0, 0, 2);
        row.Spacing = 2;
        row.StartOffset = 0;

        row.Rebuild();

        Assert.Equal([0f, 2f, 4f], wagons.Take(3).Select(w => w.Transform.LocalPosition.Z));
    }
}
