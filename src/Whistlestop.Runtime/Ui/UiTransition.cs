namespace Whistlestop.Runtime.Ui;

/// <summary>How a view appears and goes when shown or hidden with animation.</summary>
public enum UiTransition
{
    /// <summary>Fades in and out.</summary>
    Fade,

    /// <summary>Grows from a little smaller while fading in (a pop-up panel); shrinks and fades when it goes.</summary>
    PopUp,

    /// <summary>Slides up from below the screen's bottom edge while fading in.</summary>
    SlideUp,

    /// <summary>Slides down from above the top edge while fading in (a top bar).</summary>
    SlideDown,
}
