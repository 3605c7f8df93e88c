using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.Balancing;

public sealed class BalancingTablesReaderTests
{
    public static TheoryData<string, Func<List<string>>> Malformed => new()
    {
        { "too few texts", () => SampleTables.Texts()[..2] },
        { "constants not an object", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 1, "[1,2]") },
        { "constants null", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 1, "null") },
        { "buffs not an array", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 2, "{\"Id\":1}") },
        { "buff null", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 2, "[null]") },
        { "map text cut", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 3, "{\"Id\":1,\"MapName\":") },
        { "wrong member type", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 3, "{\"Id\":\"one\"}") },
        { "empty main-building list", () => SampleTables.Texts(With(SampleTables.Map(1), m => m.MainBuildingFormulaData.Clear())) },
        { "main-building list absent", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 3, "{\"Id\":1}") },
        { "fewer trains than platforms", () => SampleTables.Texts(With(SampleTables.Map(1, 3), m => m.TrainsFormulaData.RemoveAt(2))) },
        { "duplicate map id", () => SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(2), SampleTables.Map(1)) },
        { "duplicate platform id", () => SampleTables.Texts(With(SampleTables.Map(1, 3), m => m.PlatformsFormulaData[2].PlatformId = 1)) },
        { "spike period 0", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 1, ConstantsWith(c => c.TrainCapacitySpikeLevelStep = 0)) },
        { "ticket period 0", () => Replace(SampleTables.Texts(SampleTables.Map(1)), 1, ConstantsWith(c => c.TicketPowerSpikeLevel = 0)) },
        { "NaN platform capacity", () => SampleTables.Texts(With(SampleTables.Map(1, 3), m => m.PlatformsFormulaData[1].CapStepIncrease = double.NaN)) },
        { "infinite platform capacity", () => SampleTables.Texts(With(SampleTables.Map(1, 3), m => m.PlatformsFormulaData[0].CapLevel0 = double.PositiveInfinity)) },
    };

    [Theory]
    [InlineData(3, new int[0])]
    [InlineData(4, new[] { 1 })]
    [InlineData(6, new[] { 1, 2, 7 })]
    public void Every_text_after_the_buffs_is_one_map(int textCount, int[] mapIds)
    {
        var texts = SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(7), SampleTables.Map(2))[..textCount];
        var sheet = new BalancingV3();

        Assert.True(BalancingTablesReader.TryFill(sheet, texts, out var error), error);

        Assert.Equal(mapIds, sheet.MapInfos.Keys);
        Assert.Equal(GameJson.Serialize(SampleTables.Constants()), GameJson.Serialize(sheet.Constants));
        Assert.Equal(["Rush hour", "Express"], sheet.Buffs.Select(b => b.Name));
    }

    [Fact]
    public void A_map_keeps_its_names_and_prices_and_pairs_trains_with_platforms_by_position()
    {
        var formula = SampleTables.Map(4, platforms: 2);
        formula.TrainsFormulaData[0].SpeedLevel0 = 30;
        formula.TrainsFormulaData[0].TrainId = 2;
        formula.TrainsFormulaData[1].TrainId = 1;
        formula.PlatformsFormulaData[0].PlatformId = 5;
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = 9 } };

        Assert.True(BalancingTablesReader.TryFill(sheet, SampleTables.Texts(formula), out _));

        var map = sheet.MapInfos[4];
        Assert.Equal((4, 40_000d, "Station 4", "The station numbered 4"), (map.Id, map.UnlockPrice, map.MapName, map.MapDescription));
        Assert.Equal(262, map.MainBuildingInfo!.MainBuildingLevelDatas[4].Cost);
        Assert.Equal([2, 5], map.PlatformsInfo!.PlatformInfos.Keys);
        Assert.Equal(30, map.PlatformsInfo.PlatformInfos[5].TrainLevelDatas[0].Speed);
        Assert.Equal(10, map.PlatformsInfo.PlatformInfos[2].TrainLevelDatas[0].Speed);
        Assert.Equal(9, sheet.UpdateTimes.LastGeneralUpdateTime);
    }

    [Fact]
    public void Surplus_train_formulas_are_ignored()
    {
        var formula = SampleTables.Map(1, platforms: 1);
        formula.TrainsFormulaData.Add(SampleTables.Train(2));
        var sheet = new BalancingV3();

        Assert.True(BalancingTablesReader.TryFill(sheet, SampleTables.Texts(formula), out _));
        Assert.Single(sheet.MapInfos[1].PlatformsInfo!.PlatformInfos);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_reply_leaves_the_sheet_untouched(string fault, Func<List<string>> texts)
    {
        var sheet = new BalancingV3();
        sheet.MapInfos[9] = new MapInfo { Id = 9 };
        var before = GameJson.Serialize(sheet);

        Assert.False(BalancingTablesReader.TryFill(sheet, texts(), out var error), fault);

        Assert.NotEmpty(error);
        Assert.Equal(before, GameJson.Serialize(sheet));
    }

    private static List<string> Replace(List<string> texts, int position, string text)
    {
        texts[position] = text;
        return texts;
    }

    private static FormulaData With(FormulaData formula, Action<FormulaData> change)
    {
        change(formula);
        return formula;
    }

    private static string ConstantsWith(Action<Constants> change)
    {
        var constants = SampleTables.Constants();
        change(constants);
        return GameJson.Serialize(constants);
    }
}
