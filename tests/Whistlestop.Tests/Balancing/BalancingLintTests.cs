using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.Balancing;

/// <summary>
/// One broken workbook per lint rule, each a small change to the sample tables (two stations of two platforms), and
/// the place the finding names. The sample itself is clean: its map 2 costs 20000, and one 8 h absence with map 1 at
/// its top earns far more.
/// </summary>
public sealed class BalancingLintTests
{
    public static TheoryData<string, Func<List<string>>, LintSeverity, string, string, int?> Broken => new()
    {
        {
            "a train level cheaper than the one before", () => Texts(map1: m => m.TrainsFormulaData[0].CostStepIncrease = -30),
            LintSeverity.Warning, "map 1, platform 1, train table", "Cost", 2
        },
        {
            "a platform too small for its train", () => Texts(map1: m => (m.PlatformsFormulaData[1].CapLevel0, m.PlatformsFormulaData[1].CapStepIncrease, m.PlatformsFormulaData[1].CapPowerSpikeIncrease) = (0.1, 0, 0)),
            LintSeverity.Error, "map 1, platform 2, train table", "Capacity", 0
        },
        {
            "a spike period below 1", () => Texts(constants: c => c.PlatformSpikeCostLevel = 0),
            LintSeverity.Error, "constants", "PlatformSpikeCostLevel", null
        },
        {
            "a station beyond an absence's earnings", () => Texts(map2: m => m.UnlockPrice = 1e12),
            LintSeverity.Warning, "map 2", "UnlockPrice", null
        },
        {
            "a platform id twice", () => Texts(map1: m => m.PlatformsFormulaData[1].PlatformId = 1),
            LintSeverity.Error, "tables", "", null
        },
        {
            "a platform id missing", () => Texts(map2: m => m.PlatformsFormulaData[1].PlatformId = 3),
            LintSeverity.Error, "sheet", "", null
        },
    };

    [Fact]
    public void The_sample_tables_are_clean() => Assert.Empty(BalancingLint.CheckTables(Texts()));

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_rule_names_its_table_field_and_level(string rule, Func<List<string>> tables, LintSeverity severity, string table, string field, int? level)
    {
        var findings = BalancingLint.CheckTables(tables());

        // Only the broken table is named; a falling price is named at each level it falls, from the first.
        Assert.NotEmpty(findings);
        Assert.All(findings, f => Assert.Equal(table, f.Table));
        var finding = findings[0];
        Assert.True((severity, field, level) == (finding.Severity, finding.Field, finding.Level), rule + ": " + finding);
    }

    [Fact]
    public void A_duplicate_and_a_missing_id_say_which()
    {
        Assert.Contains("two platforms with PlatformId 1", BalancingLint.CheckTables(Texts(map1: m => m.PlatformsFormulaData[1].PlatformId = 1))[0].Message, StringComparison.Ordinal);
        Assert.Contains("platform 2 is missing", BalancingLint.CheckTables(Texts(map2: m => m.PlatformsFormulaData[1].PlatformId = 3))[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_after_a_spike_is_held_to_the_level_before_the_spike()
    {
        // Spikes every 5 levels double the price; level 6 falls back below level 5 by design, but not below level 4.
        var sheet = new BalancingV3();
        Assert.True(BalancingTablesReader.TryFill(sheet, Texts(), out var error), error);
        var train = sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas;
        Assert.True(train[6].Cost < train[5].Cost);
        Assert.True(train[6].Cost > train[4].Cost);

        train[6].Cost = train[4].Cost - 1;
        var finding = Assert.Single(BalancingLint.CheckSheet(sheet));
        Assert.Equal("warning: map 1, platform 1, train table, Cost, level 6: costs " + train[6].Cost.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", less than level 4's " + train[4].Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), finding.ToString());
    }

    private static List<string> Texts(Action<Constants>? constants = null, Action<FormulaData>? map1 = null, Action<FormulaData>? map2 = null)
    {
        var first = SampleTables.Map(1);
        var second = SampleTables.Map(2);
        map1?.Invoke(first);
        map2?.Invoke(second);
        var texts = SampleTables.Texts(first, second);
        var edited = SampleTables.Constants();
        constants?.Invoke(edited);
        texts[1] = GameJson.Serialize(edited);
        return texts;
    }
}
