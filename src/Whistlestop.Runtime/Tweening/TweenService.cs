using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Tweening;

/// <summary>The host's tweens. They advance in the tween stage, after the late updates, on frame time, from the frame
/// after the one they were made in.</summary>
public sealed class TweenService : IFrameTicker
{
    private readonly List<Tween> tweens = new(64);
    private readonly RuntimeHost host;

    internal TweenService(RuntimeHost host) => this.host = host;

    /// <summary>Tweens still running.</summary>
    public int Count => tweens.Count;


    /// <summary>Moves the object's local x from where it is now to <paramref name="x"/> over the seconds; y and z
    /// keep whatever they are at each step.</summary>
    public Tween MoveLocalX(SceneObject target, float x, float seconds, Ease ease = Ease.InOutSine) =>
        Add(new Tween(target, null, TweenProperty.LocalX, target.Transform.LocalPosition.X, x, seconds, ease));

    /// <summary>As <see cref="MoveLocalX(SceneObject, float, float, Ease)"/>, made from <paramref name="reuse"/> when
    /// that tween has finished and left the service (no garbage for a move made again and again); a new one otherwise.</summary>
    public Tween MoveLocalX(SceneObject target, float x, float seconds, Ease ease, Tween? reuse) =>
        Reuse(reuse, target, null, TweenProperty.LocalX, target.Transform.LocalPosition.X, x, seconds, ease);

    /// <summary>Fades the source's volume from what it is now to <paramref name="volume"/> over the seconds.</summary>
    public Tween FadeVolume(AudioSource source, float volume, float seconds, Ease ease = Ease.Linear) =>
        Add(new Tween(null, source, TweenProperty.Volume, source.Volume, volume, seconds, ease));

    /// <summary>As <see cref="FadeVolume(AudioSource, float, float, Ease)"/>, made from a finished tween when it can be.</summary>
    public Tween FadeVolume(AudioSource source, float volume, float seconds, Ease ease, Tween? reuse) =>
        Reuse(reuse, null, source, TweenProperty.Volume, source.Volume, volume, seconds, ease);

    public void Tick(float deltaTime)
    {
        // A tween made during this frame starts in the next one, as a wait yielded beside it does: the frame time of
        // the frame it was made in had passed before it. That covers tweens made by a completion call too.
        var frame = host.Time.FrameCount;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (tweens[i].MadeInFrame != frame)
            {
                tweens[i].Advance(deltaTime);
            }
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsDone)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.IsInService = false;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>A tween that is already done, made ahead to be passed as the reuse of a later tween, so that the first
    /// of those makes no garbage either.</summary>
    public static Tween Idle()
    {
        var tween = new Tween(null, null, TweenProperty.LocalX, 0, 0, 0, Ease.Linear);
        tween.Kill();
        return tween;
    }

    private Tween Reuse(Tween? reuse, SceneObject? target, AudioSource? source, TweenProperty property, float from, float to, float seconds, Ease ease)
    {
        // The tween's own flag, not a search of the list: the list's search makes its comparer the first time, at
        // the first reuse of the run.
        if (reuse is null || !reuse.IsDone || reuse.IsInService)
        {
            return Add(new Tween(target, source, property, from, to, seconds, ease));
        }

        reuse.Restart(target, source, property, from, to, seconds, ease);
        return Add(reuse);
    }

    private Tween Add(Tween tween)
    {
        tween.MadeInFrame = host.Time.FrameCount;
        tween.IsInService = true;
        tweens.Add(tween);
        return tween;
    }
}
