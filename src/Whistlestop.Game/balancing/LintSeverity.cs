namespace Whistlestop.Game.Balancing;

/// <summary>How bad a finding of the balancing lint is.</summary>
public enum LintSeverity
{
    /// <summary>Spoils the game: a designer should look, but it can be served.</summary>
    Warning,

    /// <summary>Breaks the game: the sheet must not be served.</summary>
    Error,
}
