namespace Whistlestop.Desktop.Simulator;

/// <summary>What a run gave: its time series, its milestones, the coins booked at each return from an absence, and
/// what it cost to compute.</summary>
internal sealed record SimulationResult(
    SimulationOptions Options,
    IReadOnlyList<LevelColumn> Columns,
    IReadOnlyList<SimulationSample> Samples,
    IReadOnlyList<Milestone> Milestones,
    IReadOnlyList<string> StationNames,
    IReadOnlyList<double> OfflineEarnings,
    double Earned,
    double PlayedSeconds,
    long Steps,
    TimeSpan WallTime)
{
    /// <summary>Seconds of the run, absences included, per second of computing.</summary>
    public double TimesRealTime => Options.Hours * 3600 / WallTime.TotalSeconds;
}
