using Whistlestop.Game.Services;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>
/// Base of every panel. It sits beside the view manager's <see cref="UiView"/> and turns that view's stream of
/// visibility values into exactly one <see cref="OnShow"/> when the panel starts to appear and one <see cref="OnHide"/>
/// when it starts to go, plays the panel's show and hide clips, and the pop-up sound for pop-up panels.
/// </summary>
public abstract class View : Component
{
    /// <summary>Category of every view the game names.</summary>
    public const string ViewsCategory = "Views";

    public bool HasShowView;
    public bool HasHideView;
    public Animator? Animation;
    public string ShowAnimatorKey = "";
    public string ShowInstantlyAnimatorKey = "";
    public string HideAnimatorKey = "";

    private UiView? uiView;
    private Action<float>? action;
    private float tempUiVisibilityValue;
    private bool instantAction;
    private bool inProgress;
    private bool done;

    /// <summary>The panel is shown or being shown.</summary>
    public bool CurrentlyVisible { get; set; }

    /// <summary>The current show or hide comes from a jump straight to shown or hidden, without a transition.</summary>
    protected bool InstantAction => instantAction;

    public virtual void OnShow()
    {
        done = true;
        CurrentlyVisible = true;
        if (!HasShowView)
        {
            return;
        }

        if (instantAction && ShowInstantlyAnimatorKey.Length > 0)
        {
            Animation?.Play(ShowInstantlyAnimatorKey);
        }

        if (instantAction)
        {
            return;
        }

        if (ShowAnimatorKey.ToLowerInvariant().Contains("popup", StringComparison.Ordinal))
        {
            AudioManager.Instance.PlayPopUpSound();
        }

        Animation?.Play(ShowAnimatorKey);
    }

    public virtual void OnHide()
    {
        done = true;
        CurrentlyVisible = false;
        if (HasHideView && !instantAction)
        {
            Animation?.Play(HideAnimatorKey);
        }
    }

    /// <summary>Shows a view of the game by name.</summary>
    protected void ShowView(string name, bool instant) => Host.Views.Show(ViewsCategory, name, instant);

    /// <summary>Hides a view of the game by name.</summary>
    protected void HideView(string name, bool instant) => Host.Views.Hide(ViewsCategory, name, instant);

    protected sealed override void Awake()
    {
        uiView = SceneObject.GetComponent<UiView>();
        if (uiView is null)
        {
            return;
        }

        action = OnVisibilityChanged;
        uiView.VisibilityChanged += action;
    }

    private void OnVisibilityChanged(float value)
    {
        var inBetween = value > 0 && value < 1;
        if (!inProgress)
        {
            done = false;
        }

        if (!inProgress && value != tempUiVisibilityValue)
        {
            if (value <= 0)
            {
                instantAction = true;
                OnHide();
            }
            else if (value >= 1)
            {
                instantAction = true;
                OnShow();
            }
        }

        inProgress = inBetween;
        if (value < tempUiVisibilityValue && inBetween && !done)
        {
            instantAction = false;
            OnHide();
            tempUiVisibilityValue = value;
            return;
        }

        if (value > tempUiVisibilityValue && inBetween && !done)
        {
            instantAction = false;
            OnShow();
        }

        tempUiVisibilityValue = value;
    }
}
