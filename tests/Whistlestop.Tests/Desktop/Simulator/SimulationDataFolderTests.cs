using Whistlestop.Desktop.Simulator;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

/// <summary>A simulated run left behind in a data folder, for the game to open: its progress and its statistics.</summary>
[Collection(HostCollection.Name)]
public sealed class SimulationDataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-simulate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SimulationOptions Options(string dataFolder) => new()
    {
        WorkbookFolder = RepositoryFolders.BundledWorkbook,
        Hours = 0.11,
        Strategy = StrategyName.Cheapest,
        DataFolder = dataFolder,
    };

    [Fact]
    public void Six_minutes_and_a_half_leave_a_store_with_the_progress_and_a_sample_a_minute_and_every_coin_earned_to_the_end()
    {
        var data = Path.Combine(folder, "week");
        var result = Whistlestop.Desktop.Simulator.Simulation.Run(Options(data));

        using var store = SqliteKeyValueStore.Open(Path.Combine(data, SaveGameManager.StoreFileName));
        Assert.True(store.HasKey(SaveGameManager.PlayerProgressKey));
        var statistics = StatisticsManager.Read(store);
        Assert.InRange(statistics.Samples.Count, 5, 6);
        Assert.True(statistics.Trains > 0 && statistics.Passengers > 0, "no trains or passengers were counted");

        // The run ends 36 s into its seventh minute: the coins of those seconds are kept too.
        Assert.Equal(result.Earned, statistics.Earned, 1e-6 * result.Earned);
    }

    [Fact]
    public void A_folder_that_holds_a_game_is_refused_and_left_as_it_was()
    {
        var file = Path.Combine(folder, SaveGameManager.StoreFileName);
        File.WriteAllText(file, "a player's own game");

        var refusal = Assert.Throws<IOException>(() => Whistlestop.Desktop.Simulator.Simulation.Run(Options(folder)));

        Assert.Contains("already holds a game", refusal.Message, StringComparison.Ordinal);
        Assert.Equal("a player's own game", File.ReadAllText(file));
    }
}
