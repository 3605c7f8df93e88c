using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

[Collection(HostCollection.Name)]
public sealed class BindingTests
{
    public static TheoryData<string> WaysToSwitchOff => ["object deactivated", "parent deactivated", "component disabled", "object destroyed"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_component_hears_what_it_binds_while_it_is_enabled_and_nothing_once_it_is_switched_off(string way)
    {
        using var bare = new BareHost();
        var click = new UiEvent();
        var messages = new UiMessageChannel();
        var parent = bare.Host.PersistentScene.CreateObject("parent");
        var probe = Probe(parent.CreateChild("probe"), click, messages);

        click.Invoke();
        messages.Send("a");
        SwitchOff(probe, way);
        click.Invoke();
        messages.Send("b");

        Assert.Equal(1, probe.Clicks);
        Assert.Equal(["a"], probe.Messages);
        Assert.Equal(0, click.ListenerCount);
    }

    [Fact]
    public void Each_enable_joins_the_bindings_once_so_a_component_switched_off_and_on_again_hears_each_click_once()
    {
        using var bare = new BareHost();
        var click = new UiEvent();
        var probe = Probe(bare.Host.PersistentScene.CreateObject("probe"), click);
        for (var i = 0; i < 3; i++)
        {
            probe.Enabled = false;
            probe.Enabled = true;
        }

        click.Invoke();

        Assert.Equal(1, probe.Clicks);
        Assert.Equal(1, click.ListenerCount);
    }

    [Fact]
    public void Switching_off_parts_only_the_components_own_listeners_and_keeps_those_others_added()
    {
        using var bare = new BareHost();
        var click = new UiEvent();
        var others = 0;
        click.AddListener(() => others++);
        var probe = Probe(bare.Host.PersistentScene.CreateObject("probe"), click);
        click.AddListener(() => others += 10);

        probe.SceneObject.SetActive(false);
        click.Invoke();
        probe.SceneObject.SetActive(true);
        click.Invoke();

        Assert.Equal(22, others);
        Assert.Equal(1, probe.Clicks);
    }

    [Fact]
    public void A_source_that_is_not_configured_binds_nothing()
    {
        using var bare = new BareHost();
        var probe = Probe(bare.Host.PersistentScene.CreateObject("probe"), click: null);

        probe.Enabled = false;
        probe.Enabled = true;

        Assert.Equal(0, probe.Clicks);
    }

    [Fact]
    public void A_binding_made_outside_the_declaration_is_refused_rather_than_joined_again_on_every_enable()
    {
        using var bare = new BareHost();
        var sceneObject = bare.Host.PersistentScene.CreateObject("probe");
        sceneObject.SetActive(false);
        var probe = sceneObject.AddComponent<BindingProbe>();
        probe.click = new UiEvent();
        probe.bindLateOnEnable = true;

        var refused = Assert.Throws<InvalidOperationException>(() => sceneObject.SetActive(true));

        Assert.Contains("BindingProbe", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Switching_a_bound_component_off_and_on_allocates_nothing_once_its_lists_have_grown()
    {
        using var bare = new BareHost();
        var click = new UiEvent();
        var probe = Probe(bare.Host.PersistentScene.CreateObject("probe"), click);
        probe.Enabled = false;
        probe.Enabled = true;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            probe.Enabled = false;
            probe.Enabled = true;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static BindingProbe Probe(SceneObject sceneObject, UiEvent? click, UiMessageChannel? messages = null)
    {
        // Configured before it wakes, as a builder configures its components.
        sceneObject.SetActive(false);
        var probe = sceneObject.AddComponent<BindingProbe>();
        probe.click = click;
        probe.channel = messages;
        sceneObject.SetActive(true);
        return probe;
    }

    private static void SwitchOff(BindingProbe probe, string way)
    {
        switch (way)
        {
            case "object deactivated": probe.SceneObject.SetActive(false); break;
            case "parent deactivated": probe.SceneObject.Parent!.SetActive(false); break;
            case "component disabled": probe.Enabled = false; break;
            default: probe.SceneObject.Destroy(); break;
        }
    }
}
