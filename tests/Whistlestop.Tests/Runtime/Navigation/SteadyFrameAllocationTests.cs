using System.Numerics;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Navigation;

[Collection(HostCollection.Name)]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly BareHost bare = new();

    public void Dispose() => bare.Dispose();

    [Fact]
    public void A_station_of_walking_agents_tweens_and_taps_allocates_nothing_per_frame()
    {
        var agents = new List<NavigationAgent>();
        var trains = new List<SceneObject>();
        bare.Load(s =>
        {
            var ground = s.CreateObject("Ground").AddComponent<NavigationSurface>();
            ground.AddArea(-200, -2, 200, 2);
            ground.AddArea(190, -200, 200, 200);
            for (var i = 0; i < 100; i++)
            {
                var figure = s.CreateObject("Figure " + i);
                figure.Transform.LocalPosition = new Vector3(-150 + i, 0, 0);
                var agent = figure.AddComponent<NavigationAgent>();
                agent.Speed = 1;
                figure.AddComponent<ShapeVisual>();
                figure.AddComponent<BoxCollider>();
                agents.Add(agent);
            }

            for (var i = 0; i < 10; i++)
            {
                var train = s.CreateObject("Train " + i);
                train.AddComponent<LayoutGroup3D>();
                train.CreateChild("Wagon").AddComponent<VisualEffect>().Duration = 1000;
                train.AddComponent<AudioSource>().Loop = true;
                trains.Add(train);
            }
        });

        foreach (var agent in agents)
        {
            agent.SetDestination(new Vector3(195, 0, 150));
        }

        var tweens = bare.Host.Tweens;
        foreach (var train in trains)
        {
            tweens.MoveLocalX(train, 500, 1000);
            tweens.FadeVolume(train.GetComponent<AudioSource>()!, 0, 1000);
            train.GetComponent<AudioSource>()!.Play();
            train.Children[0].GetComponent<VisualEffect>()!.Play();
        }

        var pointer = bare.Host.Pointer;
        var ray = new PointerRay(new Vector3(-95, 50, 0), -Vector3.UnitY);
        bare.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            // A tap every few frames, so that picking runs in the measured frames too.
            if (frame % 10 == 0)
            {
                pointer.Press(new Vector2(10, 10), ray);
            }
            else if (frame % 10 == 5)
            {
                pointer.Release(new Vector2(10, 10), ray);
            }

            bare.Host.Step(1f / 30f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(agents, a => Assert.True(a.HasPath));
        Assert.Equal(20, tweens.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_walk_of_a_new_scene_allocates_nothing()
    {
        // Walkable ground of many areas, as a station's platforms and concourse give: gathering them on the first
        // search would grow the mesh's lists and buffers in the frame of the first figure's walk.
        NavigationAgent? agent = null;
        bare.Load(s =>
        {
            var ground = s.CreateObject("Ground").AddComponent<NavigationSurface>();
            for (var i = 0; i < 24; i++)
            {
                ground.AddArea((i * 10) - 1, -2, (i * 10) + 11, 2);
            }

            agent = s.CreateObject("Figure").AddComponent<NavigationAgent>();
        });

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = agent!.SetDestination(new Vector3(235, 0, 0));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, allocated);
    }
}
