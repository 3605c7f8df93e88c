using System.Text.Json;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.Balancing;

public sealed class BalancingSheetJsonTests
{
    [Fact]
    public void A_cached_sheet_reads_back_identical_to_the_last_digit()
    {
        var sheet = ExpandedSheet();
        var json = GameJson.Serialize(sheet);

        var read = GameJson.Deserialize<BalancingV3>(json)!;

        Assert.Equal(json, GameJson.Serialize(read));
        Assert.Equal(1.2000000029802322, read.MapInfos[2].MainBuildingInfo!.MainBuildingLevelDatas[1].PassengersPerSecond);
        Assert.Equal(337.5, read.MapInfos[1].PlatformsInfo!.PlatformInfos[1].PlatformLevelDatas[6].Cost);
        Assert.Equal(2, read.Buffs[0].IdleIncomeMutliplier);
        Assert.Equal(1234567890123, read.UpdateTimes!.LastGeneralUpdateTime);
    }

    [Theory]
    [InlineData("", "MapInfos,Buffs,Constants,UpdateTimes")]
    [InlineData("MapInfos", "1,2")]
    [InlineData("MapInfos.1", "Id,UnlockPrice,MapName,MapDescription,MainBuildingInfo,PlatformsInfo")]
    [InlineData("MapInfos.1.MainBuildingInfo", "MainBuildingLevelDatas")]
    [InlineData("MapInfos.1.MainBuildingInfo.MainBuildingLevelDatas.0", "Level,Cost,PassengersPerSecond")]
    [InlineData("MapInfos.1.PlatformsInfo", "PlatformInfos")]
    [InlineData("MapInfos.1.PlatformsInfo.PlatformInfos", "1,2")]
    [InlineData("MapInfos.1.PlatformsInfo.PlatformInfos.1", "Id,ConductorPrice,UnlockPrice,BuildTimeInMinutes,ReduceBuildTimeByMultiplier,PlatformLevelDatas,TrainLevelDatas")]
    [InlineData("MapInfos.1.PlatformsInfo.PlatformInfos.1.PlatformLevelDatas.7", "Level,Cost,Capacity")]
    [InlineData("MapInfos.1.PlatformsInfo.PlatformInfos.1.TrainLevelDatas.50", "Level,Cost,Capacity,Speed,TicketPrice,Income,TripsTilNextLevel")]
    [InlineData("Buffs.0", "Id,Name,Duration,InstantRewardByIdleIncome,IdleIncomeMutliplier,TicketPriceMultiplier,TrainCapacityMultiplier,PlatformCapacityMultiplier,PassengerPerSecondMultiplier,TrainSpeedMultiplier,UpgradeCostMultiplier,Description")]
    [InlineData("Constants", "StartCoins,CoinsPerPassenger,TrainDepartureBonusSeconds,TrainDepartureBonusCoins,MaxAbsenceHours,IdleIncomeTickRate,TicketPowerSpikeLevel,TrainSpikeCostMultiplier,TrainSpikeCostLevel,PlatformSpikeCostMultiplier,PlatformSpikeCostLevel,TrainCapacitySpikeLevelStep,PlatformCapacitySpikeLevelStep,MapOnePrice,MapTwoPrice,MapThreePrice")]
    [InlineData("UpdateTimes", "LastGeneralUpdateTime,LastMap01UpdateTime,LastMap02UpdateTime,LastMap03UpdateTime,LastMap04UpdateTime,LastMap05UpdateTime")]
    public void The_cached_form_names_its_members_as_the_records_in_their_order(string path, string members)
    {
        using var document = JsonDocument.Parse(GameJson.Serialize(ExpandedSheet()));

        Assert.Equal(members, string.Join(',', Member(document.RootElement, path).EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void Level_tables_are_keyed_0_to_50_and_whole_numbers_are_json_integers()
    {
        using var document = JsonDocument.Parse(GameJson.Serialize(ExpandedSheet()));
        var trains = Member(document.RootElement, "MapInfos.1.PlatformsInfo.PlatformInfos.2.TrainLevelDatas");

        Assert.Equal(Enumerable.Range(0, 51).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), trains.EnumerateObject().Select(p => p.Name));
        Assert.Equal("110", Member(trains, "50.Speed").GetRawText());
        Assert.Equal("3.5", Member(trains, "50.TicketPrice").GetRawText());
    }

    [Fact]
    public void Absent_members_keep_the_defaults_of_a_new_sheet()
    {
        var read = GameJson.Deserialize<BalancingV3>("{\"Constants\":{\"StartCoins\":5}}")!;

        Assert.Null(read.UpdateTimes);
        Assert.NotNull(read.MapInfos);
        Assert.Empty(read.MapInfos);
        Assert.NotNull(read.Buffs);
        Assert.Empty(read.Buffs);
        Assert.Equal(5, read.Constants!.StartCoins);
    }

    [Theory]
    [InlineData("IdleIncomeMutliplier", 3)]
    [InlineData("IdleIncomeMultiplier", 0)]
    [InlineData("idleIncomeMutliplier", 0)]
    public void The_idle_income_factor_reads_only_under_its_historic_spelling(string member, float expected)
    {
        var read = GameJson.Deserialize<BalancingV3>("{\"Buffs\":[{\"" + member + "\":3}]}")!;

        Assert.Equal(expected, Assert.Single(read.Buffs).IdleIncomeMutliplier);
    }

    private static BalancingV3 ExpandedSheet()
    {
        var finePassengers = SampleTables.Map(2);
        finePassengers.MainBuildingFormulaData[0] = new MainBuildingFormulaData
        {
            PassengersPerSecondLevel0 = 1, PassengerStepIncrease = 0.1f, PassengerStepMultiplier = 0.1f,
        };
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 1234567890123, LastMap03UpdateTime = 7 } };
        Assert.True(BalancingTablesReader.TryFill(sheet, SampleTables.Texts(SampleTables.Map(1), finePassengers), out _));
        return sheet;
    }

    private static JsonElement Member(JsonElement element, string path)
    {
        foreach (var name in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            element = element.ValueKind == JsonValueKind.Array
                ? element[int.Parse(name, System.Globalization.CultureInfo.InvariantCulture)]
                : element.GetProperty(name);
        }

        return element;
    }
}
