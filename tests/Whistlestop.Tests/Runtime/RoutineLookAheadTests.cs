using Whistlestop.Runtime.Routines;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime;

/// <summary>What the scheduler tells a tool that passes quiet frames at once: how far off the first timed resume
/// is, and whether the last frame resumed anything that waited for a change.</summary>
[Collection(HostCollection.Name)]
public sealed class RoutineLookAheadTests
{
    [Fact]
    public void The_first_timed_resume_is_the_shortest_wait_left_and_a_resume_next_frame_allows_no_longer_frame()
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var frames = new List<long>();
        var routines = bare.Host.Routines;

        Assert.True(float.IsPositiveInfinity(routines.SecondsToFirstTimedResume()));
        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitForSeconds(3)));
        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitForSeconds(1.5f)));
        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitUntil(() => false)));
        Assert.Equal(1.5f, routines.SecondsToFirstTimedResume());

        bare.Step(2, 0.5f);
        Assert.Equal(0.5f, routines.SecondsToFirstTimedResume());

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, (object?)null));
        Assert.Equal(0f, routines.SecondsToFirstTimedResume());
    }

    [Fact]
    public void A_condition_true_at_its_first_check_is_polling_while_one_that_turns_true_later_is_a_change()
    {
        using var bare = new BareHost();
        var probe = bare.Host.PersistentScene.CreateObject("p").AddComponent<RoutineProbe>();
        var frames = new List<long>();
        var open = false;
        var routines = bare.Host.Routines;

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitUntil(() => true)));
        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitUntil(() => open)));
        bare.Step();
        Assert.Equal(0, routines.ResumedInLastTick);

        bare.Step();
        open = true;
        bare.Step();
        Assert.Equal(1, routines.ResumedInLastTick);

        probe.StartRoutine(RoutineProbe.Steps(frames, () => bare.Host.Time.FrameCount, new WaitForSeconds(0.1f)));
        bare.Step();
        Assert.Equal(1, routines.ResumedInLastTick);
        bare.Step();
        Assert.Equal(0, routines.ResumedInLastTick);
    }
}
