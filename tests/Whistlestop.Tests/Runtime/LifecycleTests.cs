using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

[Collection(HostCollection.Name)]
public sealed class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_wakes_and_enables_its_objects_before_the_loaded_notice_and_starts_them_next_frame()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        bare.Host.SceneLoaded += s => journal.Add("loaded " + s.Name);

        bare.Host.LoadScene("Station", scene =>
        {
            Add(scene.CreateObject("a"), "A", journal);
            Add(scene.CreateObject("b"), "B", journal);
            journal.Add("built");
        });
        journal.Add("frame");
        bare.Step();

        Assert.Equal(
            ["built", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "loaded Station", "frame",
             "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivating_and_reactivating_an_object_disables_and_enables_it_without_a_second_awake_or_start()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        var parent = bare.Host.PersistentScene.CreateObject("parent");
        var child = parent.CreateChild("child");
        Add(child, "C", journal);
        bare.Step();
        journal.Clear();

        parent.SetActive(false);
        bare.Step();
        parent.SetActive(true);
        bare.Step();

        Assert.Equal(["C.OnDisable", "C.OnEnable", "C.Update", "C.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        var sceneObject = bare.Host.PersistentScene.CreateObject("late");
        sceneObject.SetActive(false);
        Add(sceneObject, "L", journal);
        bare.Step();
        Assert.Empty(journal);

        sceneObject.SetActive(true);
        bare.Step();

        Assert.Equal(["L.Awake", "L.OnEnable", "L.Start", "L.Update", "L.LateUpdate"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_destroying_it_disables_it_first()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        var sceneObject = bare.Host.PersistentScene.CreateObject("o");
        var recorder = Add(sceneObject, "R", journal);
        bare.Step();
        journal.Clear();

        recorder.Enabled = false;
        bare.Step();
        recorder.Enabled = true;
        sceneObject.Destroy();
        bare.Step();

        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.OnDisable", "R.OnDestroy"], journal);
    }

    [Fact]
    public void Loading_another_scene_destroys_the_one_on_show_but_not_the_persistent_scene()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        Add(bare.Host.PersistentScene.CreateObject("manager"), "M", journal);
        bare.Host.LoadScene("World", scene => Add(scene.CreateObject("w"), "W", journal));
        journal.Clear();

        bare.Host.LoadScene("Station", scene => Add(scene.CreateObject("s"), "S", journal));

        Assert.Equal(["W.OnDisable", "W.OnDestroy", "S.Awake", "S.OnEnable"], journal);
    }

    [Fact]
    public void Quit_reaches_every_active_component_before_the_final_disable_and_focus_changes_are_told()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        Add(bare.Host.PersistentScene.CreateObject("m"), "M", journal);
        bare.Step();
        journal.Clear();

        bare.Host.SetFocus(false);
        bare.Host.Quit();

        Assert.Equal(["M.Focus(False)", "M.OnApplicationQuit", "M.OnDisable", "M.OnDestroy"], journal);
    }

    [Fact]
    public void A_builder_configures_its_objects_before_they_wake()
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        bare.Host.LoadPersistent(scene =>
        {
            var recorder = scene.CreateObject("m").AddComponent<LifecycleRecorder>();
            recorder.Journal = journal;
            recorder.Tag = "configured";
        });

        Assert.Equal(["configured.Awake", "configured.OnEnable"], journal);
    }

    [Theory]
    [InlineData(true, new[] { "T.OnEnable", "T.Update", "T.LateUpdate" })]
    [InlineData(false, new[] { "T.OnDisable" })]
    public void An_object_switched_on_or_off_by_an_earlier_update_has_its_update_in_that_frame_only_while_on(bool on, string[] expected)
    {
        using var bare = new BareHost();
        var journal = new List<string>();
        var switcher = bare.Host.PersistentScene.CreateObject("switcher").AddComponent<Switcher>();
        var target = bare.Host.PersistentScene.CreateObject("target");
        Add(target, "T", journal);
        bare.Step();
        target.SetActive(!on);
        bare.Step(2);
        journal.Clear();

        switcher.Target = (target, on);
        bare.Step();

        Assert.Equal(expected, journal);
    }

    private static LifecycleRecorder Add(Whistlestop.Runtime.Objects.SceneObject sceneObject, string tag, List<string> journal)
    {
        var recorder = sceneObject.AddComponent<LifecycleRecorder>();
        recorder.Journal = journal;
        recorder.Tag = tag;
        return recorder;
    }

    /// <summary>Switches an object on or off in its next Update.</summary>
    private sealed class Switcher : Whistlestop.Runtime.Objects.Component
    {
        internal (Whistlestop.Runtime.Objects.SceneObject Object, bool On)? Target;

        protected override void Update()
        {
            if (Target is { } target)
            {
                target.Object.SetActive(target.On);
                Target = null;
            }
        }
    }
}
