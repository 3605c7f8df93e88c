namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>One mask of the tutorial: its card's words, what it leaves free, and the card's button where the step asks
/// only for reading.</summary>
public sealed class TutorialStep
{
    public required string Title { get; init; }

    public required string Text { get; init; }

    /// <summary>What the mask leaves free; null for none (the whole window is veiled).</summary>
    public TutorialTarget? Target { get; init; }

    /// <summary>The caption of the card's button that makes the step; null when the step is made elsewhere (a click on
    /// the target, or the game itself: a station loaded, a train at its platform).</summary>
    public string? Button { get; init; }
}
