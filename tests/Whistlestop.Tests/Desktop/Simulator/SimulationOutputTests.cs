using Whistlestop.Desktop.Simulator;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

[Collection(HostCollection.Name)]
public sealed class SimulationOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-simulate-").FullName;

    // Ten minutes of play, a day's absence but for ten minutes, six minutes more: one return through the game's own
    // offer of the offline earnings.
    private static readonly SimulationResult Run = Whistlestop.Desktop.Simulator.Simulation.Run(new SimulationOptions
    {
        WorkbookFolder = RepositoryFolders.BundledWorkbook,
        Hours = 24.1,
        Strategy = StrategyName.Cheapest,
        Absence = TimeSpan.FromHours(24) - TimeSpan.FromMinutes(10),
    });

    [Fact]
    public void A_return_from_the_absence_books_the_earnings_the_game_offers()
    {
        var booked = Assert.Single(Run.OfflineEarnings);
        Assert.True(booked > 0, booked + " booked");

        // The absence is time of the run, not play: the game's frames ran only for the sixteen minutes around it.
        Assert.InRange(Run.PlayedSeconds, 16 * 60 - 1, 16 * 60 + 6);
        var afterReturn = Run.Samples.ToList().FindIndex(s => s.Hours > 23);
        var earnedAcross = Run.Samples[afterReturn].Earned - Run.Samples[afterReturn - 1].Earned;
        Assert.True(earnedAcross >= booked, earnedAcross + " earned across the absence, " + booked + " booked");
    }

    [Fact]
    public void The_csv_has_a_row_per_sample_and_a_column_per_level()
    {
        SimulationCsv.Write(Path.Combine(folder, "timeseries.csv"), Run);

        var lines = File.ReadAllLines(Path.Combine(folder, "timeseries.csv"));
        var header = lines[0].Split(',');
        Assert.Equal(["hours", "coins", "earned", "coins_per_hour", "station_on_show", "m1_building", "m1_p1_platform", "m1_p1_train"], header.Take(8));
        Assert.Equal(Run.Samples.Count + 1, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.Equal(header.Length, l.Split(',').Length));

        // Station 2 is not bought in this run: its columns say so.
        var station2 = Array.IndexOf(header, "m2_building");
        Assert.Equal("-1", lines[^1].Split(',')[station2]);
    }

    [Fact]
    public void The_plots_are_pictures_of_the_coins_the_income_and_each_bought_station()
    {
        var files = SimulationPlots.Write(folder, Run);

        Assert.Equal(["coins.png", "income.png", "levels-station-1.png"], files.Select(Path.GetFileName));
        foreach (var file in files)
        {
            var image = PngImage.Read(file);
            Assert.Equal((1600, 900), (image.Width, image.Height));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
