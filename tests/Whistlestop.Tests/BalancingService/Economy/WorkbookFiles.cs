using System.Text.Json.Nodes;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>
/// A workbook folder as the game receives it: its tables read through the service's loader, their formula records
/// read as the game reads them, and the sheet the game expands from them.
/// </summary>
internal sealed class WorkbookFiles
{
    public WorkbookFiles(string folder)
    {
        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "workbook.json")), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        UpdateTimesPath = Path.Combine(folder, (string)manifest["KeyValueTables"]!.AsArray().Single(entry => (string?)entry!["Name"] == "UpdateTimes")!["File"]!);
        var texts = WorkbookLoader.Load(folder).Tables.Select(table => table.Json).ToArray();
        Constants = GameJson.Deserialize<Constants>(texts[1])!;
        Buffs = GameJson.Deserialize<List<Buff>>(texts[2])!;
        Maps = texts.Skip(3).Select(text => GameJson.Deserialize<FormulaData>(text)!).ToArray();
        Sheet = new BalancingV3();
        Assert.True(BalancingTablesReader.TryFill(Sheet, texts, out var error), error);
    }

    public string UpdateTimesPath { get; }

    public Constants Constants { get; }

    public List<Buff> Buffs { get; }

    public FormulaData[] Maps { get; }

    /// <summary>The sheet the game expands from these tables.</summary>
    public BalancingV3 Sheet { get; }

    /// <summary>The expanded tables of one map.</summary>
    public StationTables Station(FormulaData map) => new(map, Sheet.MapInfos[map.Id]);
}
