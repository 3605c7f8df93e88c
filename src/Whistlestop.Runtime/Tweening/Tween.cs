using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Runtime.Tweening;

/// <summary>One running change of a value over frame time; made by <see cref="TweenService"/>.</summary>
public sealed class Tween
{
    private SceneObject? target;
    private AudioSource? audioSource;
    private Action? completed;
    private WaitUntil? completion;

    internal Tween(SceneObject? target, AudioSource? audioSource, TweenProperty property, float from, float to, float seconds, Ease ease) =>
        Restart(target, audioSource, property, from, to, seconds, ease);

    public TweenProperty Property { get; private set; }

    /// <summary>The value when the tween was made.</summary>
    public float From { get; private set; }

    public float To { get; private set; }

    /// <summary>Seconds of frame time from start to end.</summary>
    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Frame time the tween has run, seconds.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The host's frame count when the service took the tween on.</summary>
    internal long MadeInFrame { get; set; }

    /// <summary>In the service's list: added and not yet dropped after it ended.</summary>
    internal bool IsInService { get; set; }

    /// <summary>True once it has reached its end or been killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it reached its end value (not killed before).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Adds a call made once, in the tween stage of the frame in which the end value is reached.</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops the tween where it stands. With <paramref name="complete"/> it jumps to its end value first and
    /// its completion calls run.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            IsDone = true;
        }
    }

    /// <summary>A wait for routines that ends once the tween is done (completed or killed).</summary>
    public WaitUntil WaitForCompletion() => completion ??= new WaitUntil(() => IsDone);

    /// <summary>Makes a finished tween a new one: new target and values, no elapsed time, no completion calls.</summary>
    internal void Restart(SceneObject? newTarget, AudioSource? newSource, TweenProperty property, float from, float to, float seconds, Ease ease)
    {
        target = newTarget;
        audioSource = newSource;
        Property = property;
        From = from;
        To = to;
        Duration = seconds;
        Ease = ease;
        Elapsed = 0;
        IsDone = false;
        IsCompleted = false;
        completed = null;
    }

    internal void Advance(float deltaTime)
    {
        if (IsDone)
        {
            return;
        }

        if (IsTargetGone())
        {
            IsDone = true;
            return;
        }

        Elapsed += deltaTime;
        if (Duration <= 0 || Elapsed >= Duration)
        {
            Finish();
            return;
        }

        Apply(From + ((To - From) * Easing.Evaluate(Ease, Elapsed / Duration)));
    }

    private bool IsTargetGone() =>
        (target is not null && target.IsDestroyed) || (audioSource is not null && audioSource.IsDestroyed);

    private void Finish()
    {
        if (!IsTargetGone())
        {
            Apply(To);
        }

        Elapsed = MathF.Max(Elapsed, Duration);
        IsDone = true;
        IsCompleted = true;
        completed?.Invoke();
    }

    private void Apply(float value)
    {
        switch (Property)
        {
            case TweenProperty.LocalX when target is not null:
                var position = target.Transform.LocalPosition;
                target.Transform.LocalPosition = position with { X = value };
                break;
            case TweenProperty.Volume when audioSource is not null:
                audioSource.Volume = value;
                break;
        }
    }
}
