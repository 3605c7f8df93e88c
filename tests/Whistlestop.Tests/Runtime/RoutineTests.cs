using Whistlestop.Runtime.Routines;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

[Collection(HostCollection.Name)]
public sealed class RoutineTests
{
    public static TheoryData<float, float, long> SecondsWaits => new()
    {
        // Wait, frame time, frame on which it resumes (started before frame 1).
        { 0.1f, 1f / 30f, 3 },
        { 1f, 0.25f, 4 },
        { 1f, 0.3f, 4 },
        { 0f, 0.5f, 1 },
        { 12f, 4f, 3 },
    };

    [Theory]
    [MemberData(nameof(SecondsWaits))]
    public void Waiting_seconds_resumes_on_the_first_frame_whose_accumulated_time_reaches_the_wait(float seconds, float frame, long resumeFrame)
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var frames = new List<long>();

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitForSeconds(seconds)));
        bare.Step(10, frame);

        Assert.Equal([0, resumeFrame], frames);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_makes_at_most_one_step_per_frame()
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var frames = new List<long>();

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, null, null, new WaitForSeconds(0)));
        Assert.Equal([0], frames);
        bare.Step(5);

        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void Wait_until_tests_its_condition_from_the_next_frame_on()
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var frames = new List<long>();
        var checks = 0;

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitUntil(() => ++checks >= 3)));
        bare.Step(5);

        Assert.Equal([0, 3], frames);
        Assert.Equal(3, checks);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stopping_all_ends_every_one()
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var a = new List<long>();
        var b = new List<long>();
        Func<long> frame = () => bare.Host.Time.FrameCount;

        var first = probe.StartRoutine(RoutineProbe.Steps(a, frame, null, null, null));
        probe.StartRoutine(RoutineProbe.Steps(b, frame, null, null, null));
        bare.Step();
        probe.StopRoutine(first);
        bare.Step();
        probe.StopAllRoutines();
        bare.Step(3);

        Assert.Equal([0, 1], a);
        Assert.Equal([0, 1, 2], b);
        Assert.True(first.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_becomes_inactive_and_cannot_start_on_an_inactive_object()
    {
        using var bare = new BareHost();
        var sceneObject = bare.Host.PersistentScene.CreateObject("p");
        var probe = sceneObject.AddComponent<RoutineProbe>();
        var frames = new List<long>();

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, null, null));
        sceneObject.SetActive(false);
        bare.Step(3);
        var refused = probe.StartRoutine(RoutineProbe.Steps(frames, () => 99, [null]));

        Assert.Equal([0], frames);
        Assert.True(refused.IsDone);
    }
}
