namespace Whistlestop.Desktop.Simulator;

/// <summary>One simulated run: the sheet, the span, the player and how time is moved.</summary>
internal sealed record SimulationOptions
{
    public required string WorkbookFolder { get; init; }

    /// <summary>Hours of the run, absences included.</summary>
    public double Hours { get; init; } = 24;

    public StrategyName Strategy { get; init; } = StrategyName.GreedyPayback;

    /// <summary>Whistle taps per minute the player has to give.</summary>
    public double TapsPerMinute { get; init; } = 12;

    /// <summary>Time away from the game at the end of each day; zero for none.</summary>
    public TimeSpan Absence { get; init; } = TimeSpan.FromHours(8);

    /// <summary>Start at this station with every platform bought, built and with a conductor (null: a new player at
    /// station 1).</summary>
    public int? FullyBoughtStation { get; init; }

    /// <summary>Every frame at the game's pace, with the figures, effects and sounds at work, as when played, instead
    /// of from event to event with nobody watching.</summary>
    public bool FrameByFrame { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Seconds of play between two samples of the time series.</summary>
    public double SampleSeconds { get; init; } = 60;

    /// <summary>A folder to leave the game's store in (its progress and the statistics' history), to be opened by
    /// the game afterwards; null keeps the store in memory.</summary>
    public string? DataFolder { get; init; }
}
