using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Tests.BalancingService.Economy;
using Xunit.Abstractions;

namespace Whistlestop.Tests.BalancingService;

/// <summary>Checks the workbook that ships with the game: its shape, its ranges and the pace of play it gives.</summary>
public sealed class BundledWorkbookLintTests(ITestOutputHelper output)
{
    private static readonly WorkbookFiles Workbook = new(RepositoryFolders.BundledWorkbook);

    private static readonly Lazy<EconomyMilestones> Milestones =
        new(() => new EconomySimulation(Workbook).Run(500 * 3600));

    [Fact]
    public void The_service_loads_it()
    {
        var served = WorkbookLoader.Load(RepositoryFolders.BundledWorkbook);

        Assert.Equal(3 + 5, served.Tables.Count);
        Assert.NotNull(served.FindKeyValueTable("UpdateTimes"));
        Assert.All(served.Tables, table => Assert.Null(ReplyMarkers.FindIn(table.Json)));
    }

    [Fact]
    public void Its_remote_settings_hold_the_tutorial_switch()
    {
        var served = WorkbookLoader.Load(RepositoryFolders.BundledWorkbook);

        using var settings = System.Text.Json.JsonDocument.Parse(served.RemoteSettings.Json);
        Assert.True(settings.RootElement.GetProperty("FTUE_ACTIVE").ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False);
    }

    [Fact]
    public void Five_stations_of_six_to_eight_platforms_starting_with_a_free_instant_one()
    {
        Assert.Equal([1, 2, 3, 4, 5], Workbook.Maps.Select(map => map.Id));
        Assert.Equal(0, Workbook.Maps[0].UnlockPrice);
        Assert.All(Workbook.Maps, map =>
        {
            Assert.False(string.IsNullOrWhiteSpace(map.MapName));
            Assert.False(string.IsNullOrWhiteSpace(map.MapDescription));
            Assert.Single(map.MainBuildingFormulaData);
            Assert.InRange(map.PlatformsFormulaData.Count, 6, 8);
            Assert.Equal(map.PlatformsFormulaData.Count, map.TrainsFormulaData.Count);
            Assert.Equal(Enumerable.Range(1, map.PlatformsFormulaData.Count), map.PlatformsFormulaData.Select(platform => platform.PlatformId));

            var first = map.PlatformsFormulaData[0];
            Assert.Equal((0L, 0L), (first.UnlockPrice, first.BuildTimeInMinutes));
            AssertIncreasing(map.PlatformsFormulaData.Select(platform => (double)platform.UnlockPrice));
            AssertIncreasing(map.PlatformsFormulaData.Skip(1).Select(platform => (double)platform.BuildTimeInMinutes));
            Assert.All(map.TrainsFormulaData, train => Assert.True(train.SpeedLevel0 > 0 && train.SpeedStepInc >= 0));
        });
    }

    [Fact]
    public void Every_level_of_every_station_is_playable()
    {
        Assert.All(Workbook.Maps.Select(map => Workbook.Station(map)), station =>
        {
            AssertIncreasing(station.Building.Select(level => level.Cost));
            for (var index = 0; index < station.Platforms.Length; index++)
            {
                var platform = station.Platforms[index];
                var train = station.Trains[index];
                Assert.All(Enumerable.Range(0, StationTables.TopLevel + 1), level =>
                {
                    // Boarding takes a tenth of the train per step and only while more than that is waiting:
                    // a platform smaller than a tenth of its train would never fill it.
                    Assert.True(platform[level].Capacity > Math.Floor(train[level].Capacity) * 0.1, $"{station.Formula.MapName} platform {index + 1} level {level}");
                    // Costs dip after every spike level by design (the spike level itself is the dear one), but never to nothing.
                    Assert.True(level == 0 || (platform[level].Cost > 0 && train[level].Cost > 0));
                    Assert.True(train[level].TicketPrice > 0 && train[level].Speed > 0);
                });
            }
        });
    }

    [Fact]
    public void Spike_periods_are_positive()
    {
        var constants = Workbook.Constants;

        Assert.All(
            [constants.PlatformSpikeCostLevel, constants.TrainSpikeCostLevel, constants.PlatformCapacitySpikeLevelStep, constants.TrainCapacitySpikeLevelStep],
            period => Assert.True(period >= 1));
        Assert.True(constants.TicketPowerSpikeLevel > 0);
        Assert.True(constants.PlatformSpikeCostMultiplier > 0 && constants.TrainSpikeCostMultiplier > 0);
        Assert.True(constants.IdleIncomeTickRate > 0 && constants.MaxAbsenceHours > 0 && constants.StartCoins > 0);
    }

    [Fact]
    public void Buff_four_lowers_upgrade_prices_and_every_buff_does_one_clear_thing()
    {
        Assert.InRange(Workbook.Buffs.Count, 5, 8);
        Assert.Equal(Workbook.Buffs.Count, Workbook.Buffs.Select(buff => buff.Id).Distinct().Count());
        Assert.InRange(Workbook.Buffs.Single(buff => buff.Id == 4).UpgradeCostMultiplier, 0.1f, 0.99f);
        Assert.All(Workbook.Buffs, buff =>
        {
            Assert.False(string.IsNullOrWhiteSpace(buff.Name));
            Assert.False(string.IsNullOrWhiteSpace(buff.Description));
            Assert.All(Factors(buff), factor => Assert.True(factor > 0, $"{buff.Name}: a factor of 0 would stop the economy (a misspelt member reads as 0)"));
            var effects = Factors(buff).Count(factor => factor != 1) + (buff.InstantRewardByIdleIncome > 0 ? 1 : 0);
            Assert.Equal(1, effects);
            Assert.True(buff.InstantRewardByIdleIncome > 0 || buff.Duration is >= 60 and <= 900, $"{buff.Name} lasts {buff.Duration} s");
        });
        Assert.Contains(Workbook.Buffs, buff => buff.Id != 4 && buff.UpgradeCostMultiplier == 1 && buff.InstantRewardByIdleIncome > 0);
    }

    [Fact]
    public void A_new_player_upgrades_within_half_a_minute_and_builds_a_second_platform_within_about_five()
    {
        output.WriteLine(Milestones.Value.ToString());

        Assert.InRange(Milestones.Value.FirstUpgradeSeconds ?? double.MaxValue, 0, 30);
        Assert.InRange(Milestones.Value.SecondPlatformSeconds ?? double.MaxValue, 60, 6 * 60);
    }

    [Fact]
    public void Each_station_is_reached_lasts_longer_and_pays_more_than_the_one_before()
    {
        var milestones = Milestones.Value;
        output.WriteLine(milestones.ToString());
        var reached = milestones.StationSeconds.Select(seconds => seconds ?? double.NaN).ToArray();

        Assert.All(reached, seconds => Assert.False(double.IsNaN(seconds), milestones.ToString()));
        Assert.InRange(reached[1], 3600, 5 * 3600);
        AssertIncreasing(reached.Zip(reached.Skip(1), (from, to) => to - from));
        AssertIncreasing(milestones.AverageIncomePerSecond.Take(reached.Length - 1));
        AssertIncreasing(Workbook.Maps.Select(map => Workbook.Station(map).LoadIncome(0, 0)));
    }

    private static float[] Factors(Buff buff) =>
    [
        buff.IdleIncomeMutliplier, buff.TicketPriceMultiplier, buff.TrainCapacityMultiplier, buff.PlatformCapacityMultiplier,
        buff.PassengerPerSecondMultiplier, buff.TrainSpeedMultiplier, buff.UpgradeCostMultiplier,
    ];

    private static void AssertIncreasing(IEnumerable<double> values)
    {
        var list = values.ToList();
        Assert.All(list.Zip(list.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"not increasing: {string.Join(", ", list)}"));
    }
}
