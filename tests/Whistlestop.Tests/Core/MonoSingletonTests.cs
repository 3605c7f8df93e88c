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
    public void On_the_headless_game_host_a_created_fallback_fails_at_the_lookup_that_created_it()
    {
        using var game = new HeadlessGame(startGame: false);

        var failure = Assert.Throws<Xunit.Sdk.FailException>(() => SingletonProbeManager.Instance);

        Assert.StartsWith("(singleton) SingletonProbeManager created", failure.Message, StringComparison.Ordinal);
        Assert.Contains((LogLevel.Warning, "(singleton) SingletonProbeManager created"), game.Log.Lines);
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
