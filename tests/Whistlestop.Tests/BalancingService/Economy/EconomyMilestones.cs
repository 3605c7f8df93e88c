namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>When the calculated player reached each goal, in seconds of play from a new game; null when never.</summary>
internal sealed class EconomyMilestones
{
    public EconomyMilestones(int stations)
    {
        StationSeconds = new double?[stations];
        AverageIncomePerSecond = new double[stations];
    }

    public double? FirstUpgradeSeconds { get; set; }

    public double? SecondPlatformSeconds { get; set; }

    /// <summary>When each station was bought; the first one is owned from the start.</summary>
    public double?[] StationSeconds { get; }

    /// <summary>Coins per second earned (trains and idle income together) while each station was the one played.</summary>
    public double[] AverageIncomePerSecond { get; }

    public override string ToString() =>
        $"first upgrade {FirstUpgradeSeconds:0}s, second platform {SecondPlatformSeconds:0}s, stations "
        + string.Join(", ", StationSeconds.Select((seconds, index) => $"{index + 1}: {seconds / 3600:0.00}h ({AverageIncomePerSecond[index]:0.#}/s)"));
}
