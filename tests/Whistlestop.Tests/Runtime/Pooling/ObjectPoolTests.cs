using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Pooling;

[Collection(HostCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly BareHost bare = new();
    private readonly PoolTemplate template = new("Figure", Figure);
    private SceneObject keeper = null!;
    private SceneObject platform = null!;

    public ObjectPoolTests()
    {
        bare.Host.LoadPersistent(s => keeper = s.CreateObject("Passenger manager"));
        bare.Load(s =>
        {
            platform = s.CreateObject("Platform");
            platform.Transform.LocalPosition = new Vector3(10, 0, 0);
        });
    }

    public void Dispose() => bare.Dispose();

    [Fact]
    public void Preloaded_copies_wait_inactive_and_asleep_under_the_keeper()
    {
        bare.Host.Pool.Preload(template, 3, keeper);

        Assert.Equal(3, keeper.Children.Count);
        Assert.All(keeper.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(keeper.Children, c => Assert.Equal(0, c.GetComponent<Lifecycle>()!.Awakes));
        Assert.Equal(3, bare.Host.Pool.CountFree(template));
    }

    [Fact]
    public void Spawning_places_a_copy_under_the_parent_before_it_enables()
    {
        var pool = bare.Host.Pool;
        pool.Preload(template, 2, keeper);

        var copy = pool.Spawn(template, new Vector3(12, 0, 3), platform);

        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(platform, copy.Parent);
        Assert.Equal(new Vector3(12, 0, 3), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 3), copy.Transform.LocalPosition);
        var life = copy.GetComponent<Lifecycle>()!;
        Assert.Equal((1, 1), (life.Awakes, life.Enables));
        Assert.Equal(new Vector3(12, 0, 3), life.PositionAtEnable);
        Assert.Equal(1, pool.CountFree(template));
    }

    [Fact]
    public void A_returned_copy_is_put_away_and_spawned_again()
    {
        var pool = bare.Host.Pool;
        pool.Preload(template, 1, keeper);
        var copy = pool.Spawn(template, Vector3.Zero, platform);

        pool.Return(copy, keeper);
        pool.Return(copy, keeper);

        Assert.False(copy.ActiveSelf);
        Assert.Same(keeper, copy.Parent);
        Assert.Equal(1, copy.GetComponent<Lifecycle>()!.Disables);
        Assert.Equal(1, pool.CountFree(template));
        var again = pool.Spawn(template, Vector3.One, platform);
        Assert.Same(copy, again);
        Assert.Equal(2, again.GetComponent<Lifecycle>()!.Enables);
        Assert.Equal(1, again.GetComponent<Lifecycle>()!.Awakes);
    }

    [Fact]
    public void An_empty_pool_grows_by_making_more_copies()
    {
        var pool = bare.Host.Pool;
        pool.Preload(template, 1, keeper);

        var first = pool.Spawn(template, Vector3.Zero, platform);
        var second = pool.Spawn(template, Vector3.Zero, platform);

        Assert.NotSame(first, second);
        Assert.Equal(2, pool.CountMade(template));
        Assert.True(second.ActiveInHierarchy);
        pool.Return(second, keeper);
        Assert.Equal(1, pool.CountFree(template));
    }

    [Fact]
    public void Copies_destroyed_with_their_scene_are_not_spawned_again()
    {
        var pool = bare.Host.Pool;
        pool.Preload(template, 1, platform);

        bare.Load(s => platform = s.CreateObject("Other platform"));
        var copy = pool.Spawn(template, Vector3.Zero, platform);

        Assert.False(copy.IsDestroyed);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(40)]
    public void Preloaded_copies_come_out_into_a_reserved_container_and_go_back_without_allocating(int outAtOnce)
    {
        var pool = bare.Host.Pool;
        pool.Preload(template, outAtOnce + 1, keeper);
        platform.ReserveChildren(outAtOnce);
        var spawned = new List<SceneObject>(outAtOnce);
        // One round trip first, so that compiling the code is not counted.
        pool.Return(pool.Spawn(template, Vector3.Zero, platform), keeper);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < outAtOnce; i++)
            {
                spawned.Add(pool.Spawn(template, new Vector3(i, 0, 0), platform));
            }

            for (var i = 0; i < spawned.Count; i++)
            {
                pool.Return(spawned[i], keeper);
            }

            spawned.Clear();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(platform.Children);
        Assert.Equal(outAtOnce + 1, pool.CountFree(template));
    }

    private static SceneObject Figure(Scene scene)
    {
        var figure = scene.CreateObject("Figure");
        figure.CreateChild("Head");
        figure.AddComponent<Lifecycle>();
        return figure;
    }

    private sealed class Lifecycle : Component
    {
        public int Awakes { get; private set; }

        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public Vector3 PositionAtEnable { get; private set; }

        protected override void Awake() => Awakes++;

        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }

        protected override void OnDisable() => Disables++;
    }
}
