namespace Whistlestop.BalancingService;

/// <summary>The JSON settings file given with <c>--settings</c>; every member is optional.</summary>
internal sealed class BalancingSettingsFile
{
    public string? Pass { get; set; }

    public string? Urls { get; set; }

    /// <summary>Relative paths are taken from the settings file's own folder.</summary>
    public string? Workbook { get; set; }
}
