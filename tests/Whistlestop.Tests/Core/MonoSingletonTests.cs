using Whistlestop.Runtime.Logging;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class MonoSingletonTests
{
    [Fact]
    public void Without_a_placed_instance_the_first_access_creates_one_named_object_and_warns_once()
    {
        using var bare = new BareHost();

        var first = SingletonProbeManager.Instance;
        var second = SingletonProbeManager.Instance;

        Assert.Same(first, second);
        Assert.Equal("(singleton) SingletonProbeManager", first.SceneObject.Name);
        Assert.Equal([(LogLevel.Warning, "(singleton) SingletonProbeManager created")], bare.Log.Lines);
        Assert.Single(bare.Host.PersistentScene.RootObjects, o => o.Name.StartsWith("(singleton)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_placed_active_instance_is_found_and_an_inactive_one_is_not()
    {
        using var bare = new BareHost();
        var inactive = bare.Host.PersistentScene.CreateObject("off");
        inactive.SetActive(false);
        inactive.AddComponent<SingletonProbeManager>();
        var placed = bare.Host.PersistentScene.CreateObject("on").AddComponent<SingletonProbeManager>();

        Assert.Same(placed, SingletonProbeManager.Instance);
        Assert.Empty(bare.Log.Lines);
    }

    [Fact]
    public void After_the_instance_is_destroyed_the_next_access_finds_or_creates_another()
    {
        using var bare = new BareHost();
        var placed = bare.Host.PersistentScene.CreateObject("a").AddComponent<SingletonProbeManager>();
        var spare = bare.Host.PersistentScene.CreateObject("b").AddComponent<SingletonProbeManager>();
        Assert.Same(placed, SingletonProbeManager.Instance);

        placed.SceneObject.Destroy();
        Assert.Same(spare, SingletonProbeManager.Instance);

        spare.SceneObject.Destroy();
        var created = SingletonProbeManager.Instance;
        Assert.NotSame(spare, created);
        Assert.False(created.IsDestroyed);
    }
}
