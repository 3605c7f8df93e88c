
namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A panel the view manager shows and hides by category and name. Its visibility runs from 0 (hidden) to 1 (shown);
/// every change is told to <see cref="VisibilityChanged"/>, a jump at once or one value per frame of a transition. A
/// hidden view's object is inactive: it is neither drawn nor takes the pointer, and its components rest. Put it on an
/// object with a <see cref="UiElement"/> and a <see cref="CanvasGroup"/>.
/// </summary>
public sealed class UiView : UiPart
{
    public string Category { get; set; } = "Views";

    public string ViewName { get; set; } = "";

    public UiTransition Transition { get; set; } = UiTransition.Fade;

    /// <summary>Length of an animated show or hide, seconds.</summary>
    public float TransitionSeconds { get; set; } = 0.25f;

    /// <summary>Shown at once when its scene loads (a top bar, the coin counter).</summary>
    public bool StartsVisible { get; set; }

    /// <summary>The button that closes the view, if it has one: Escape presses it.</summary>
    public UiButton? CloseButton { get; set; }

    /// <summary>A modal view (its own element takes the pointer) shuts off everything below it while it is shown.</summary>
    public bool IsModal => Element.BlocksPointer;

    /// <summary>The visibility last reported, 0 to 1.</summary>
    public float Visibility { get; internal set; }

    /// <summary>True from the moment a show starts until a hide starts.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Told of each new visibility value.</summary>
    public event Action<float>? VisibilityChanged;

    /// <summary>Waiting for the manager's first frame to be shown or put away.</summary>
    internal bool Settling { get; set; } = true;

    internal void Report(float visibility)
    {
        Visibility = visibility;
        VisibilityChanged?.Invoke(visibility);
    }

    protected override void Awake()
    {
        base.Awake();
        Host.Views.Register(this);
    }

    protected override void OnDestroy() => Host.Views.Unregister(this);

    private protected override void Attach(UiElement owner)
    {
    }
}
