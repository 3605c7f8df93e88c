using System.Text.Json;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Balancing;

/// <summary>Reading the service's replies into the sheet.</summary>
public sealed partial class BalancingManager
{
    /// <summary>Handles a data reply of the spreadsheet client: one table, all tables, or a key-value table.</summary>
    public void ParseCloudData(int queryType, List<string> tableNames, List<string> jsonTexts)
    {
        switch ((QueryType)queryType)
        {
            case QueryType.getTable:
                break;
            case QueryType.getAllTables:
                ParseRequestedAllTables(tableNames, jsonTexts);
                break;
            case QueryType.getKeyLeftValueRightTable when tableNames.Count > 0 && jsonTexts.Count > 0:
                ParseKeyLeftValueRightTable(tableNames[0], jsonTexts[0]);
                break;
        }
    }

    /// <summary>Reads the change stamps; any other key-value table is ignored.</summary>
    public void ParseKeyLeftValueRightTable(string name, string json)
    {
        if (name != updateTimesKey)
        {
            return;
        }

        try
        {
            // A reply that reads as nothing leaves the stamps in place (after an offline start, the cached sheet's).
            if (GameJson.Deserialize<UpdateTimes>(json) is not { } updateTimes)
            {
                Log.Error("The change stamps of the balancing service are empty");
                return;
            }

            BalancingSheet.UpdateTimes = updateTimes;
            gotUpdateTimes = true;
        }
        catch (JsonException e)
        {
            Log.Error("The change stamps of the balancing service did not read: " + e.Message);
        }
    }

    /// <summary>
    /// Reads constants, buffs and one formula table per map into the sheet, expands them and caches the sheet with its
    /// change stamp. A reply of the wrong shape, or whose sheet fails <see cref="BalancingSheetCheck"/>, changes nothing,
    /// stores nothing and is logged as an error.
    /// </summary>
    public void ParseAllTables(List<string> jsonTexts)
    {
        var sheet = new BalancingV3 { UpdateTimes = BalancingSheet.UpdateTimes };
        if (!BalancingTablesReader.TryFill(sheet, jsonTexts, out var error))
        {
            FailDownload("the tables do not have the expected shape: " + error);
            return;
        }

        // Cached, a sheet the game cannot play would fail every later start, offline too.
        if (BalancingSheetCheck.FindFault(sheet) is { } fault)
        {
            FailDownload("the sheet cannot be played: " + fault);
            return;
        }

        var store = Host.Store;
        LogChanges(store, sheet);
        BalancingSheet = sheet;
        gotAllTables = true;
        if (!store.SetString(BalancingKey, GameJson.Serialize(BalancingSheet)))
        {
            // Writing the new stamp over the old sheet would make the next start trust a stale cache.
            Log.Error("The downloaded balancing sheet could not be cached; the previous cache and stamp stay");
            return;
        }

        if (!store.SetLong(LastBalancingUpdateKey, BalancingSheet.UpdateTimes?.LastGeneralUpdateTime ?? 0))
        {
            Log.Error("The stamp of the downloaded balancing sheet could not be stored");
        }
    }

    /// <summary>The main building's level table of a map, from the first of its main-building formulas.</summary>
    public MainBuildingInfo GenerateMainBuildingData(FormulaData formula)
    {
        ArgumentNullException.ThrowIfNull(formula);
        return LevelTableGenerator.MainBuilding(formula.MainBuildingFormulaData[0]);
    }

    /// <summary>
    /// The platforms of a map with their trains' tables, expanded with the spike constants of the sheet (which must be
    /// loaded). The formula must hold a train for every platform and no platform id twice.
    /// </summary>
    public PlatformsInfo GeneratePlatformsData(FormulaData formula)
    {
        ArgumentNullException.ThrowIfNull(formula);
        var constants = BalancingSheet.Constants ?? throw new InvalidOperationException("The sheet has no constants yet");
        return BalancingTablesReader.ExpandPlatforms(formula, constants);
    }

    // Only the all-tables request of this start is answered into the sheet: once a sheet is in use it never changes.
    private void ParseRequestedAllTables(List<string> tableNames, List<string> jsonTexts)
    {
        if (!awaitingAllTables)
        {
            Log.Warning("An all-tables reply that was not asked for was ignored");
            return;
        }

        if (tableNames.Count == 0)
        {
            FailDownload("the reply holds no tables");
            return;
        }

        ParseAllTables(jsonTexts);
    }

    // A reply without data (time-out, connection error, wrong pass phrase) ends the all-tables download.
    private void OnRawReply(string reply)
    {
        if (awaitingAllTables)
        {
            FailDownload(SpreadsheetReply.DescribeStatus(reply));
        }
    }

    private void FailDownload(string reason)
    {
        Log.Error("The balancing download failed: " + reason);
        allTablesFailed = true;
    }
}
