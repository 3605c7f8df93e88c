namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>One mask of the tutorial: its card's words, what it leaves free, and the card's button where the step asks
/// only for reading.</summary>
public sealed class TutorialStep
{
    public required string Title { get; init; }

    public required string Text { get; init; }

    /// <summary>What the mask leaves free; null for none (the whole window is veiled).</summary>
    public TutorialTarget? Target { get; init; }

    /// <summary>A control that leads back to the target while the target is not on screen (the list it sits in was
    /// closed, another scene is on show); its click does not make the step. Null for none.</summary>
    public TutorialTarget? Way { get; init; }

    /// <summary>The card's words while it points at <see cref="Way"/>.</summary>
    public string? WayText { get; init; }

    /// <summary>The caption of the card's button that makes the step; null when the step is made elsewhere (a click on
    /// the target, or the game itself: a station loaded, a train at its platform).</summary>
    public string? Button { get; init; }
}
