using System.Text.Json;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Reads the all-tables texts of the balancing service (0 not read, 1 constants, 2 buffs, every later one a map's
/// formulas) and expands them into a sheet. Position alone decides what a text is. The sheet is changed only when
/// every text reads, so a bad reply never leaves a half-filled sheet behind.
/// </summary>
public static class BalancingTablesReader
{
    private const int ConstantsPosition = 1;
    private const int BuffsPosition = 2;
    private const int FirstMapPosition = 3;

    /// <summary>
    /// Puts the constants, buffs and expanded maps of the texts into the sheet (its <see cref="BalancingV3.UpdateTimes"/>
    /// stays as it is). False, with the reason, when the texts do not have the expected shape; the sheet is then untouched.
    /// </summary>
    public static bool TryFill(BalancingV3 sheet, IReadOnlyList<string> jsonTexts, out string error)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(jsonTexts);
        try
        {
            error = Fill(sheet, jsonTexts) ?? "";
        }
        catch (JsonException e)
        {
            error = "a table does not read: " + e.Message;
        }

        return error.Length == 0;
    }

    private static string? Fill(BalancingV3 sheet, IReadOnlyList<string> texts)
    {
        if (texts.Count < FirstMapPosition)
        {
            return "expected at least " + FirstMapPosition + " tables, got " + texts.Count;
        }

        if (GameJson.Deserialize<Constants>(texts[ConstantsPosition]) is not { } constants)
        {
            return "the constants are null";
        }

        if (LevelTableGenerator.CheckSpikePeriods(constants) is { } badPeriods)
        {
            return badPeriods;
        }

        var buffs = GameJson.Deserialize<List<Buff>>(texts[BuffsPosition]);
        if (buffs is null || buffs.Any(buff => buff is null))
        {
            return "the buff table is null or holds a null buff";
        }

        var maps = new SortedDictionary<int, MapInfo>();
        for (var position = FirstMapPosition; position < texts.Count; position++)
        {
            var formula = GameJson.Deserialize<FormulaData>(texts[position]);
            if (CheckFormula(formula) is { } badFormula)
            {
                return "map table " + position + ": " + badFormula;
            }

            if (!maps.TryAdd(formula!.Id, Expand(formula, constants)))
            {
                return "map table " + position + ": a map with Id " + formula.Id + " came before";
            }
        }

        sheet.Constants = constants;
        sheet.Buffs = buffs;
        sheet.MapInfos = maps;
        return null;
    }

    private static string? CheckFormula(FormulaData? formula)
    {
        if (formula is null)
        {
            return "the formula is null";
        }

        if (formula.MainBuildingFormulaData is not [{ }, ..])
        {
            return "no main-building formula";
        }

        if (formula.PlatformsFormulaData is null || formula.PlatformsFormulaData.Any(platform => platform is null))
        {
            return "the platform formulas are null or hold a null entry";
        }

        if (formula.TrainsFormulaData is null || formula.TrainsFormulaData.Count < formula.PlatformsFormulaData.Count)
        {
            return "fewer train formulas than platform formulas";
        }

        if (formula.TrainsFormulaData.Take(formula.PlatformsFormulaData.Count).Any(train => train is null))
        {
            return "a train formula is null";
        }

        var ids = new HashSet<int>();
        foreach (var platform in formula.PlatformsFormulaData)
        {
            if (!ids.Add(platform.PlatformId))
            {
                return "two platforms with PlatformId " + platform.PlatformId;
            }

            // The capacities are rounded to whole passengers, where NaN and infinities would no longer show.
            if (!double.IsFinite(platform.CapLevel0) || !double.IsFinite(platform.CapStepIncrease) || !double.IsFinite(platform.CapPowerSpikeIncrease))
            {
                return "platform " + platform.PlatformId + ": a capacity number is not finite";
            }
        }

        return null;
    }

    private static MapInfo Expand(FormulaData formula, Constants constants) =>
        new()
        {
            Id = formula.Id,
            UnlockPrice = formula.UnlockPrice,
            MapName = formula.MapName,
            MapDescription = formula.MapDescription,
            MainBuildingInfo = LevelTableGenerator.MainBuilding(formula.MainBuildingFormulaData[0]),
            PlatformsInfo = ExpandPlatforms(formula, constants),
        };

    /// <summary>The platforms of a checked formula, each with the train at the same position.</summary>
    internal static PlatformsInfo ExpandPlatforms(FormulaData formula, Constants constants)
    {
        var info = new PlatformsInfo();
        for (var i = 0; i < formula.PlatformsFormulaData.Count; i++)
        {
            var platform = formula.PlatformsFormulaData[i];
            info.PlatformInfos.Add(platform.PlatformId, LevelTableGenerator.Platform(platform, formula.TrainsFormulaData[i], constants));
        }

        return info;
    }
}
