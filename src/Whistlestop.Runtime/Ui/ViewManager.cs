using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Tweening;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// Shows and hides the views by category and name. A show wakes the view's object and raises its visibility to 1; a
/// hide lowers it to 0 and then puts the object away. Instant ones jump and report at once; animated ones move a step
/// each frame of the transition stage and report every step, the last being exactly 1 or 0. The transition's look
/// (fade, pop, slide) is applied to the view's element and group as it goes; a view that is going takes no pointer.
/// A view that starts to show is drawn over the others of its layer and hit first.
/// </summary>
public sealed class ViewManager : IFrameTicker
{
    /// <summary>How far below (or above) the screen a sliding view starts, layout units.</summary>
    public const float SlideDistance = 120;

    private readonly List<UiView> views = [];

    /// <summary>For a player whom movement on screen troubles: a view that pops or slides only fades, standing at its
    /// full size and its own place from the first frame.</summary>
    public bool ReducedMotion { get; set; }

    public IReadOnlyList<UiView> Views => views;

    /// <summary>The view of that category and name; null when none is registered.</summary>
    public UiView? Find(string category, string name)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (string.Equals(view.ViewName, name, StringComparison.Ordinal) && string.Equals(view.Category, category, StringComparison.Ordinal))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>Starts showing the view; false when there is no such view.</summary>
    public bool Show(string category, string name, bool instant) => Find(category, name) is { } view && Show(view, instant);

    /// <summary>Starts hiding the view; false when there is no such view.</summary>
    public bool Hide(string category, string name, bool instant) => Find(category, name) is { } view && Hide(view, instant);

    /// <summary>True while the view is shown or being shown.</summary>
    public bool IsVisible(string category, string name) => Find(category, name) is { IsShown: true };

    /// <summary>True while a modal view is shown or being shown: the keys meant for what lies below it wait, as its
    /// pointer does. One that is going has let go already.</summary>
    public bool IsModalShown()
    {
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] is { IsShown: true, IsModal: true })
            {
                return true;
            }
        }

        return false;
    }

    public bool Show(UiView view, bool instant)
    {
        var starts = !view.IsShown;
        if (starts)
        {
            Log.Info("View shown: " + view.ViewName);
        }

        view.Settling = false;
        view.IsShown = true;
        view.SceneObject.SetActive(true);
        if (starts)
        {
            // The panel shown last lies over those shown before it in its layer, also when it comes back as it fades.
            view.SceneObject.Host.UiLayout.BringToFront(view.Element);
        }

        if (instant || view.TransitionSeconds <= 0)
        {
            Jump(view, 1);
        }
        else
        {
            ApplyLook(view);
        }

        return true;
    }

    public bool Hide(UiView view, bool instant)
    {
        if (view.IsShown)
        {
            Log.Info("View hidden: " + view.ViewName);
        }

        view.Settling = false;
        view.IsShown = false;
        if (instant || view.TransitionSeconds <= 0 || view.Visibility <= 0)
        {
            Jump(view, 0);
        }
        else
        {
            ApplyLook(view);
        }

        return true;
    }

    /// <summary>The shown view painted over all others that has a close button; null when none has, or when a modal
    /// view without one (a view whose own element takes the pointer) lies over it.</summary>
    public UiView? TopMostClosable(UiLayout layout)
    {
        var items = layout.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Element.SceneObject.GetComponent<UiView>() is not { IsShown: true } view)
            {
                continue;
            }

            if (view.CloseButton is { IsActiveAndEnabled: true })
            {
                return view;
            }

            if (view.IsModal)
            {
                return null;
            }
        }

        return null;
    }

    public void Tick(float deltaTime)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.Settling)
            {
                view.Settling = false;
                if (view.StartsVisible)
                {
                    Show(view, instant: true);
                }
                else
                {
                    Jump(view, 0);
                }

                continue;
            }

            var target = view.IsShown ? 1f : 0f;
            if (view.Visibility == target || !view.SceneObject.ActiveSelf)
            {
                continue;
            }

            var step = deltaTime / view.TransitionSeconds;
            var next = view.IsShown ? MathF.Min(1, view.Visibility + step) : MathF.Max(0, view.Visibility - step);
            view.Report(next);
            ApplyLook(view);
            if (next <= 0 && !view.IsShown)
            {
                view.SceneObject.SetActive(false);
            }
        }
    }

    internal void Register(UiView view)
    {
        if (!views.Contains(view))
        {
            views.Add(view);
        }
    }

    internal void Unregister(UiView view) => views.Remove(view);

    private void Jump(UiView view, float visibility)
    {
        if (view.Visibility != visibility)
        {
            view.Report(visibility);
        }

        ApplyLook(view);
        if (visibility <= 0)
        {
            view.SceneObject.SetActive(false);
        }
    }

    private void ApplyLook(UiView view)
    {
        var element = view.Element;
        var shown = view.Visibility;
        var eased = view.IsShown ? Easing.Evaluate(Ease.OutCubic, shown) : Easing.Evaluate(Ease.InCubic, shown);
        if (element.Group is { } group)
        {
            group.Alpha = eased;
            group.BlocksPointer = view.IsShown;
        }

        if (ReducedMotion)
        {
            element.Scale = 1;
            element.Translation = Vector2.Zero;
            return;
        }

        switch (view.Transition)
        {
            case UiTransition.PopUp:
                element.Scale = 0.85f + (0.15f * (view.IsShown ? Easing.Evaluate(Ease.OutBack, shown) : eased));
                break;
            case UiTransition.SlideUp:
                element.Translation = new Vector2(0, (1 - eased) * SlideDistance);
                break;
            case UiTransition.SlideDown:
                element.Translation = new Vector2(0, -(1 - eased) * SlideDistance);
                break;
            case UiTransition.Fade:
                break;
        }
    }
}
