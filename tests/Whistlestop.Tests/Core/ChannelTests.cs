using Whistlestop.Game.Core;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

[Collection(HostCollection.Name)]
public sealed class ChannelTests
{
    [Fact]
    public void Listeners_respond_newest_first_and_all_before_the_subscribed_handlers()
    {
        using var bare = new BareHost();
        var channel = new WrenGameEvent();
        var order = new List<string>();
        channel.GameEventAction += () => order.Add("handler");
        AddListener(bare, channel, () => order.Add("A"));
        AddListener(bare, channel, () => order.Add("B"));

        channel.Raise();

        Assert.Equal(["B", "A", "handler"], order);
    }

    [Fact]
    public void A_listener_registers_once_and_a_disabled_listener_hears_nothing()
    {
        using var bare = new BareHost();
        var channel = new WrenGameEvent();
        var heard = 0;
        var listener = AddListener(bare, channel, () => heard++);
        channel.RegisterListener(listener);
        channel.Raise();

        listener.Enabled = false;
        channel.UnregisterListener(listener);
        channel.Raise();

        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData('C', "A", "CBA", "CB")]
    [InlineData('C', "B", "CBA", "CA")]
    [InlineData('C', "AB", "CBA", "C")]
    [InlineData('B', "C", "CBA", "BA")]
    [InlineData('A', "ABC", "CBA", "")]
    public void A_raise_serves_each_listener_that_stood_when_it_began_once_even_when_a_response_disables_others(char disabler, string disabled, string heardFirst, string heardNext)
    {
        using var bare = new BareHost();
        var channel = new WrenGameEvent();
        var heard = new List<char>();
        var listeners = new Dictionary<char, WrenGameEventListener>();
        var disabledOnce = false;
        foreach (var name in "ABC")
        {
            listeners[name] = AddListener(bare, channel, () =>
            {
                heard.Add(name);
                if (name == disabler && !disabledOnce)
                {
                    disabledOnce = true;
                    foreach (var other in disabled)
                    {
                        listeners[other].Enabled = false;
                    }
                }
            });
        }

        channel.Raise();
        Assert.Equal(heardFirst, new string([.. heard]));

        heard.Clear();
        channel.Raise();
        Assert.Equal(heardNext, new string([.. heard]));
    }

    [Fact]
    public void A_listener_enabled_during_a_raise_first_hears_the_next_one_and_a_nested_raise_serves_everyone()
    {
        using var bare = new BareHost();
        var channel = new WrenGameEvent();
        var heard = new List<string>();
        WrenGameEventListener? late = null;
        var raises = 0;
        AddListener(bare, channel, () => heard.Add("A"));
        AddListener(bare, channel, () =>
        {
            heard.Add("B");
            if (++raises == 1)
            {
                late = AddListener(bare, channel, () => heard.Add("late"));
                channel.Raise();
            }
        });

        channel.Raise();
        Assert.Equal(["B", "late", "B", "A", "A"], heard);

        heard.Clear();
        channel.Raise();
        Assert.Equal(["late", "B", "A"], heard);
        Assert.NotNull(late);
    }

    [Fact]
    public void A_steady_raise_allocates_nothing()
    {
        using var bare = new BareHost();
        var channel = new WrenGameEvent();
        var heard = 0;
        for (var i = 0; i < 6; i++)
        {
            AddListener(bare, channel, () => heard++);
        }

        channel.Raise();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            channel.Raise();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(606, heard);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_removal_takes_one_subscription()
    {
        var channel = new WrenFloatEvent();
        var values = new List<float>();
        Action<float> handler = values.Add;
        channel.GameEventAction += handler;
        channel.GameEventAction += handler;
        channel.Raise(1);
        channel.GameEventAction -= handler;
        channel.Raise(2);

        Assert.Equal([1, 1, 2], values);
    }

    [Fact]
    public void A_float_channel_with_a_ui_key_sends_the_message_without_the_value()
    {
        using var bare = new BareHost();
        var channel = new WrenFloatEvent { SendUiEvent = true, UiEventKey = "X" };
        var values = new List<float>();
        var messages = new List<string>();
        channel.GameEventAction += values.Add;
        bare.Host.UiMessages.MessageSent += messages.Add;

        channel.Raise(3);

        Assert.Equal([3f], values);
        Assert.Equal(["X"], messages);
    }

    [Fact]
    public void A_failing_handler_reaches_the_raiser_and_the_later_handlers_do_not_run()
    {
        var channel = new WrenStringEvent();
        var later = false;
        channel.GameEventAction += _ => throw new InvalidOperationException("boom");
        channel.GameEventAction += _ => later = true;

        Assert.Throws<InvalidOperationException>(() => channel.Raise("x"));
        Assert.False(later);
    }

    [Fact]
    public void The_senders_raise_their_configured_channels_in_order()
    {
        using var bare = new BareHost();
        var sceneObject = bare.Host.PersistentScene.CreateObject("button");
        var floatChannel = new WrenFloatEvent();
        var received = new List<float>();
        floatChannel.GameEventAction += received.Add;
        var floatSender = sceneObject.AddComponent<SendWrenFloatEvent>();
        floatSender.wrenFloatEvent = floatChannel;
        floatSender.id = 4;
        var order = new List<int>();
        var first = new WrenGameEvent();
        var second = new WrenGameEvent();
        first.GameEventAction += () => order.Add(1);
        second.GameEventAction += () => order.Add(2);
        var gameSender = sceneObject.AddComponent<SendWrenGameEvent>();
        gameSender.wrenGameEvents = [first, second];

        floatSender.SendEvent();
        gameSender.SendEvents();

        Assert.Equal([4f], received);
        Assert.Equal([1, 2], order);
    }

    private static WrenGameEventListener AddListener(BareHost bare, WrenGameEvent channel, Action response)
    {
        var sceneObject = bare.Host.PersistentScene.CreateObject("listener");
        sceneObject.SetActive(false);
        var listener = sceneObject.AddComponent<WrenGameEventListener>();
        listener.Event = channel;
        listener.Response = [response];
        sceneObject.SetActive(true);
        return listener;
    }
}
