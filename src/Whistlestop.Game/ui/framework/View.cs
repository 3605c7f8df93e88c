using Whistlestop.Game.Services;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>
/// Base of every panel. It sits beside the view manager's <see cref="UiView"/> and turns that view's stream of
/// visibility values into exactly one <see cref="OnShow"/> when the panel starts to appear and one <see cref="OnHide"/>
/// when it starts to go, plays the panel's show and hide clips, and the pop-up sound for pop-up panels.
/// </summary>
public abstract class View : Component
{
    /// <summary>Category of every view the game names.</summary>
    public const string ViewsCategory = "Views";

    /// <summary>The show clip of a pop-up panel; an animated show whose clip names a pop-up also plays its sound.</summary>
    public const string PopUpShowKey = "PopUpShow";

    /// <summary>The hide clip of a pop-up panel.</summary>
    public const string PopUpHideKey = "PopUpHide";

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
    private bool shownLast;
    private bool refreshing;

    /// <summary>The panel is shown or being shown.</summary>
    public bool CurrentlyVisible { get; set; }

    /// <summary>The current show or hide comes from a jump straight to shown or hidden, without a transition.</summary>
    protected bool InstantAction => instantAction;

    public virtual void OnShow()
    {
        CurrentlyVisible = true;
        if (!HasShowView || refreshing)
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
        CurrentlyVisible = false;
        if (HasHideView && !instantAction)
        {
            Animation?.Play(HideAnimatorKey);
        }
    }

    /// <summary>
    /// Fills the panel afresh from the game's state, as a show does, for a panel that is shown already and whose
    /// subject changed (a message announcing another station): <see cref="OnShow"/> runs again, its base without the
    /// show's clips and pop-up sound. Nothing happens while the panel is hidden or going.
    /// </summary>
    public void Refresh()
    {
        if (!shownLast)
        {
            return;
        }

        refreshing = true;
        try
        {
            OnShow();
        }
        finally
        {
            refreshing = false;
        }
    }

    /// <summary>Scene configuration of a pop-up panel (an offer, the settings): its pop-up clips and, with an animated
    /// show, the pop-up sound.</summary>
    internal void ShowAsPopUp()
    {
        HasShowView = true;
        HasHideView = true;
        ShowAnimatorKey = PopUpShowKey;
        HideAnimatorKey = PopUpHideKey;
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

    // The visibility values of the view manager, 0 hidden to 1 shown, made into one show and one hide. The rules:
    // - the view starts hidden, at 0;
    // - a value above the last one, while the last call was a hide (or none), is a show; a value below the last one,
    //   while the last call was a show, is a hide. So the first value of a ramp starts it, and a ramp that turns back
    //   before its end (a panel reopened while it fades out, or closed while it comes in) is a new show or hide;
    // - a value that goes on the way of the last call, the end of its ramp included, calls nothing, and neither does
    //   a value reported twice;
    // - the call is instant when its value is already the end (1 for a show, 0 for a hide): the view jumped there,
    //   with no transition to animate.
    private void OnVisibilityChanged(float value)
    {
        var rising = value > tempUiVisibilityValue;
        var falling = value < tempUiVisibilityValue;
        tempUiVisibilityValue = value;
        if (rising && !shownLast)
        {
            shownLast = true;
            instantAction = value >= 1;
            OnShow();
        }
        else if (falling && shownLast)
        {
            shownLast = false;
            instantAction = value <= 0;
            OnHide();
        }
    }
}
