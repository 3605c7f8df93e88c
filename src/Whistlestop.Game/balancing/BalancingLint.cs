using System.Globalization;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// What in a balancing sheet would break the game (errors) or spoil it (warnings), each with its table, field and
/// level. Errors: a sheet that does not read or cannot be played (the game's own checks), a spike period below 1,
/// missing or duplicate ids, a platform whose waiting room at its top level holds no more than one boarding step of a
/// train level, so that this train never fills. Warnings: a price that falls from one level to the next (after a spike level, below the level before the spike), and a station
/// that costs more than one capped absence earns with every station before it at its top.
/// </summary>
public static class BalancingLint
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Lints the all-tables texts of a workbook, in reply order (0 info, 1 constants, 2 buffs, then maps).</summary>
    public static IReadOnlyList<LintFinding> CheckTables(IReadOnlyList<string> tableTexts)
    {
        ArgumentNullException.ThrowIfNull(tableTexts);
        var findings = new List<LintFinding>();

        // The spike periods are asked first, by name: the reader below would only say that the tables do not read.
        if (tableTexts.Count > 1 && ReadConstants(tableTexts[1]) is { } constants && LevelTableGenerator.CheckSpikePeriods(constants) is { } period)
        {
            findings.Add(new LintFinding(LintSeverity.Error, "constants", FieldIn(period, constants), null, period));
            return findings;
        }

        var sheet = new BalancingV3();
        if (!BalancingTablesReader.TryFill(sheet, tableTexts, out var error))
        {
            findings.Add(new LintFinding(LintSeverity.Error, "tables", "", null, "the sheet does not read: " + error));
            return findings;
        }

        findings.AddRange(CheckSheet(sheet));
        return findings;
    }

    /// <summary>Lints an expanded sheet, as a store caches it.</summary>
    public static IReadOnlyList<LintFinding> CheckSheet(BalancingV3 sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        var findings = new List<LintFinding>();
        if (sheet.Constants is { } constants && LevelTableGenerator.CheckSpikePeriods(constants) is { } period)
        {
            findings.Add(new LintFinding(LintSeverity.Error, "constants", FieldIn(period, constants), null, period));
        }

        if (BalancingSheetCheck.FindFault(sheet) is { } fault)
        {
            findings.Add(new LintFinding(LintSeverity.Error, "sheet", "", null, "cannot be played: " + fault));
            return findings;
        }

        foreach (var (mapId, map) in sheet.MapInfos)
        {
            var name = "map " + mapId;
            Falling(findings, name + ", main-building table", map.MainBuildingInfo!.MainBuildingLevelDatas, level => level.Cost, 0);
            foreach (var (platformId, platform) in map.PlatformsInfo!.PlatformInfos)
            {
                var where = name + ", platform " + platformId;
                Falling(findings, where + ", platform table", platform.PlatformLevelDatas, level => level.Cost, sheet.Constants!.PlatformSpikeCostLevel);
                Falling(findings, where + ", train table", platform.TrainLevelDatas, level => level.Cost, sheet.Constants!.TrainSpikeCostLevel);
                NeverFills(findings, where, platform);
            }
        }

        Unaffordable(findings, sheet);
        return findings;
    }

    private static Constants? ReadConstants(string text)
    {
        try
        {
            return GameJson.Deserialize<Constants>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string FieldIn(string message, Constants constants)
    {
        foreach (var field in new[]
                 {
                     nameof(constants.PlatformSpikeCostLevel), nameof(constants.TrainSpikeCostLevel),
                     nameof(constants.PlatformCapacitySpikeLevelStep), nameof(constants.TrainCapacitySpikeLevelStep),
                     nameof(constants.TicketPowerSpikeLevel),
                 })
        {
            if (message.Contains(field, StringComparison.Ordinal))
            {
                return field;
            }
        }

        return "";
    }

    // A price that falls makes the level after a cheap one a bargain, and a player who buys in order pays more first.
    // A spike level is meant to cost more than the levels around it, so the level after one is held to the level
    // before it.
    private static void Falling<T>(List<LintFinding> findings, string table, SortedDictionary<int, T> levels, Func<T, double> cost, int spikePeriod)
    {
        for (var level = 2; level <= LevelTableGenerator.MaxLevel; level++)
        {
            var before = spikePeriod > 0 && (level - 1) % spikePeriod == 0 && level >= 3 ? level - 2 : level - 1;
            var now = cost(levels[level]);
            var was = cost(levels[before]);
            if (now < was)
            {
                findings.Add(new LintFinding(LintSeverity.Warning, table, "Cost", level,
                    "costs " + now.ToString("0.##", Invariant) + ", less than level " + before + "'s " + was.ToString("0.##", Invariant)));
            }
        }
    }

    // Boarding takes a step of the train's load only while more than a step waits: a waiting room of a step or less
    // lets nobody on, and the train stands at the platform for good.
    private static void NeverFills(List<LintFinding> findings, string where, PlatformInfo platform)
    {
        var room = platform.PlatformLevelDatas[platform.PlatformLevelDatas.Keys.Max()].Capacity;
        foreach (var (level, train) in platform.TrainLevelDatas)
        {
            var step = Math.Floor(train.Capacity) * PlatformController.StepShare;
            if (train.Capacity >= 1 && room <= step)
            {
                findings.Add(new LintFinding(LintSeverity.Error, where + ", train table", "Capacity", level,
                    "a train of " + train.Capacity.ToString("0.##", Invariant) + " boards in steps of " + step.ToString("0.##", Invariant)
                    + ", but the platform holds " + room + " at its top level: nobody boards and the train never fills"));
                return;
            }
        }
    }

    // One absence at the cap, with every earlier station at its top, is the most the player can come back to.
    private static void Unaffordable(List<LintFinding> findings, BalancingV3 sheet)
    {
        var constants = sheet.Constants!;
        var seconds = (long)Math.Min(long.MaxValue / 2, constants.MaxAbsenceHours * 3600);
        var earlier = 0.0;
        foreach (var (mapId, map) in sheet.MapInfos)
        {
            var earnings = IncomeManager.AbsenceEarnings(earlier, seconds, constants);
            if (earlier > 0 && map.UnlockPrice > earnings)
            {
                findings.Add(new LintFinding(LintSeverity.Warning, "map " + mapId, "UnlockPrice", null,
                    "costs " + map.UnlockPrice.ToString("0.##", Invariant) + ", more than the " + earnings.ToString(Invariant)
                    + " coins one absence of " + constants.MaxAbsenceHours.ToString(Invariant) + " h earns with every station before it at its top"));
            }

            earlier += IncomeManager.TopLoadIncome(map);
        }
    }
}
