using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

[Collection(HostCollection.Name)]
public sealed class UnpresentedHostTests
{
    [Theory]
    [InlineData(true, new[] { "game.Start", "look.Start", "game.Update", "look.Update", "game.LateUpdate", "look.LateUpdate" })]
    [InlineData(false, new[] { "game.Start", "look.Start", "game.Update", "game.LateUpdate" })]
    public void Nobody_watching_skips_the_frame_work_of_what_only_shows_and_keeps_the_rest(bool presented, string[] expected)
    {
        using var host = new RuntimeHost(new HostServices { Clock = new SettableWallClock(HeadlessGame.DefaultStart), Store = new MemoryKeyValueStore(), Log = new RecordingLogSink(), Presented = presented });
        var journal = new List<string>();
        host.PersistentScene.CreateObject("game").AddComponent<LifecycleRecorder>().Set(journal, "game");
        host.PersistentScene.CreateObject("look").AddComponent<LookRecorder>().Set(journal, "look");
        journal.Clear();

        host.Step(1f / 30);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_component_made_ready_frames_later_starts_on_the_next_frame()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        var sleeper = bare.Host.PersistentScene.CreateObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<LifecycleRecorder>().Set(journal, "late");
        bare.Step(3);
        Assert.DoesNotContain("late.Start", journal);

        sleeper.SetActive(true);
        bare.Step();

        Assert.Contains("late.Start", journal);
    }

    private sealed class LookRecorder : Component, IPresentationOnly
    {
        private List<string> journal = [];
        private string tag = "";

        public void Set(List<string> into, string name) => (journal, tag) = (into, name);

        protected override void Start() => journal.Add(tag + ".Start");

        protected override void Update() => journal.Add(tag + ".Update");

        protected override void LateUpdate() => journal.Add(tag + ".LateUpdate");
    }
}
