using System.Text.Json;
using System.Text.Json.Nodes;

namespace Whistlestop.Tests.BalancingService.Economy;

/// <summary>The tables of a workbook folder, read through its manifest the way the service reads them.</summary>
internal sealed class WorkbookFiles
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
    };

    public WorkbookFiles(string folder)
    {
        var manifest = Parse(Path.Combine(folder, "workbook.json"));
        TablePaths = manifest["Tables"]!.AsArray().Select(entry => Path.Combine(folder, (string)entry!["File"]!)).ToArray();
        UpdateTimesPath = Path.Combine(folder, (string)manifest["KeyValueTables"]!.AsArray().Single(entry => (string?)entry!["Name"] == "UpdateTimes")!["File"]!);
        Constants = Read<ConstantsRecord>(TablePaths[1]);
        Buffs = Read<List<BuffRecord>>(TablePaths[2]);
        Maps = TablePaths.Skip(3).Select(Read<FormulaRecord>).ToArray();
    }

    /// <summary>The files of the all-tables reply, in reply order.</summary>
    public string[] TablePaths { get; }

    public string UpdateTimesPath { get; }

    public ConstantsRecord Constants { get; }

    public List<BuffRecord> Buffs { get; }

    public FormulaRecord[] Maps { get; }

    private static JsonNode Parse(string path) =>
        JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    private static T Read<T>(string path) => JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)!;
}
