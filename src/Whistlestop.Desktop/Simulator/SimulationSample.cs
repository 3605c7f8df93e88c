namespace Whistlestop.Desktop.Simulator;

/// <summary>The run at one moment: coins, coins earned since the start, the income of the last hour, the station
/// on show and every level (in the order of the run's level columns; -1 where nothing is bought).</summary>
internal sealed record SimulationSample(double Hours, double Coins, double Earned, double CoinsPerHour, int LoadedMap, int[] Levels);
