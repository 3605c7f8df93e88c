namespace Whistlestop.Desktop.Simulator;

/// <summary>A purchase that marks the run's pace: when it was made and the income of the hour before it.</summary>
internal sealed record Milestone(string What, double Hours, double CoinsPerHour);
