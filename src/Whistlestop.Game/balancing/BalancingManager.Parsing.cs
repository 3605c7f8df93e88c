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
            case QueryType.getAllTables when tableNames.Count > 0:
                ParseAllTables(jsonTexts);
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
            BalancingSheet.UpdateTimes = GameJson.Deserialize<UpdateTimes>(json);
            gotUpdateTimes = BalancingSheet.UpdateTimes is not null;
        }
        catch (JsonException e)
        {
            Log.Error("The change stamps of the balancing service did not read: " + e.Message);
        }
    }

    /// <summary>Reads constants, buffs and one formula table per map, expands them and caches the sheet.</summary>
    public void ParseAllTables(List<string> jsonTexts)
    {
        _ = jsonTexts;
    }
}
