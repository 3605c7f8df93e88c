using System.Collections;
using System.Numerics;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Tweening;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Tweening;

[Collection(HostCollection.Name)]
public sealed class TweenServiceTests : IDisposable
{
    private readonly BareHost bare = new();
    private SceneObject target = null!;

    public TweenServiceTests() => bare.Load(s =>
    {
        target = s.CreateObject("Train");
        target.Transform.LocalPosition = new Vector3(0, 2, 3);
    });

    public void Dispose() => bare.Dispose();

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3806023f)]
    [InlineData(4, 5f)]
    [InlineData(7, 9.619398f)]
    [InlineData(8, 10f)]
    [InlineData(12, 10f)]
    public void Local_x_follows_the_in_out_sine_curve_and_ends_exactly(int frames, float expected)
    {
        bare.Host.Tweens.MoveLocalX(target, 10, 1);

        bare.Step(frames);

        Assert.Equal(expected, target.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(expected, 2, 3), target.Transform.LocalPosition, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Completion_call_runs_once_in_the_frame_the_end_is_reached()
    {
        var calls = new List<long>();
        var tween = bare.Host.Tweens.MoveLocalX(target, -4, 0.5f).OnComplete(() => calls.Add(bare.Host.Time.FrameCount));

        bare.Step(8);

        Assert.Equal([4L], calls);
        Assert.True(tween.IsCompleted);
        Assert.Equal(0, bare.Host.Tweens.Count);
    }

    [Fact]
    public void Killing_stops_where_it_stands_without_the_completion_call()
    {
        var completed = false;
        var tween = bare.Host.Tweens.MoveLocalX(target, 10, 1, Ease.Linear).OnComplete(() => completed = true);
        bare.Step(3);

        tween.Kill();
        bare.Step(10);

        Assert.Equal(3.75f, target.Transform.LocalPosition.X, 4);
        Assert.True(tween.IsDone);
        Assert.False(tween.IsCompleted);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end()
    {
        var completed = 0;
        var tween = bare.Host.Tweens.MoveLocalX(target, 10, 1).OnComplete(() => completed++);
        bare.Step(2);

        tween.Kill(complete: true);
        tween.Kill(complete: true);

        Assert.Equal(10, target.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_routine_yielding_the_completion_resumes_the_frame_after_the_end()
    {
        var runner = bare.Host.ContentScene!.CreateObject("Runner").AddComponent<Recorder>();
        bare.Step();
        var tween = bare.Host.Tweens.MoveLocalX(target, 1, 3 * BareHost.Frame);
        runner.StartRoutine(runner.WaitFor(tween));

        bare.Step(5);

        // Advanced in frames 2, 3 and 4 (the end); the routine sees it in frame 5.
        Assert.Equal(5, runner.ResumedFrame);
        Assert.Equal(1, runner.SeenX);
    }

    [Fact]
    public void A_move_made_in_a_routine_ends_in_the_frame_a_wait_of_its_length_yielded_beside_it_is_over()
    {
        var runner = bare.Host.ContentScene!.CreateObject("Runner").AddComponent<Recorder>();
        bare.Step();
        runner.StartRoutine(runner.MoveAndWait(target, 3 * BareHost.Frame));

        // Made in frame 2, it runs in frames 3, 4 and 5; the wait counts the same frames.
        bare.Step(3);
        Assert.True(target.Transform.LocalPosition.X < 1);
        Assert.Equal(0, runner.ResumedFrame);

        bare.Step();
        Assert.Equal(1, target.Transform.LocalPosition.X);
        Assert.Equal(bare.Host.Time.FrameCount, runner.ResumedFrame);
    }

    [Fact]
    public void Volume_fades_linearly_to_its_target()
    {
        var source = bare.Host.ContentScene!.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Volume = 0.65f;
        bare.Host.Tweens.FadeVolume(source, 0, 1);

        bare.Step(4);
        Assert.Equal(0.325f, source.Volume, 4);
        bare.Step(4);
        Assert.Equal(0, source.Volume);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var tween = bare.Host.Tweens.MoveLocalX(target, 10, 1);
        bare.Step(2);

        target.Destroy();
        bare.Step();

        Assert.True(tween.IsDone);
        Assert.False(tween.IsCompleted);
        Assert.Equal(0, bare.Host.Tweens.Count);
    }

    private sealed class Recorder : Component
    {
        public long ResumedFrame { get; private set; }

        public float SeenX { get; private set; }

        public IEnumerator MoveAndWait(SceneObject mover, float seconds)
        {
            yield return null;
            Host.Tweens.MoveLocalX(mover, 1, seconds);
            yield return new WaitForSeconds(seconds);
            ResumedFrame = Host.Time.FrameCount;
        }

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            ResumedFrame = Host.Time.FrameCount;
            SeenX = tween.To;
        }
    }
}
