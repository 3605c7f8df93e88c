namespace Whistlestop.Desktop.Simulator;

/// <summary>The scripted player's strategies, as the command line names them.</summary>
internal enum StrategyName
{
    GreedyPayback,
    Cheapest,
    None,
}
