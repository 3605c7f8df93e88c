namespace Whistlestop.BalancingService.Workbooks;

/// <summary>One table of the manifest: the name it is served under and its file, relative to the workbook folder.</summary>
internal sealed class WorkbookManifestEntry
{
    public string Name { get; set; } = "";

    public string File { get; set; } = "";
}
