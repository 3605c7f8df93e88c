using System.Text.Json;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The settings file of an installation. Every key is optional; the command line overrides it.</summary>
internal sealed class DesktopSettings
{
    /// <summary>Address of an outside balancing service; empty for the embedded one.</summary>
    public string BalancingUrl { get; set; } = "";

    /// <summary>Pass phrase of the balancing service; null for the default.</summary>
    public string? BalancingPass { get; set; }

    /// <summary>Seconds after which a request to the balancing service is given up; null for the default.</summary>
    public float? BalancingTimeoutSeconds { get; set; }

    /// <summary>Whether the balancing service is asked with POST (else GET); null for the default.</summary>
    public bool? BalancingUsePost { get; set; }

    /// <summary>Address of the connectivity probe; empty for the balancing service's own.</summary>
    public string ProbeUrl { get; set; } = "";

    /// <summary>Reads the file; a missing file gives the defaults, a broken one an error text.</summary>
    public static (DesktopSettings? Settings, string? Error) Load(string path)
    {
        if (!File.Exists(path))
        {
            return (new DesktopSettings(), null);
        }

        try
        {
            var settings = JsonSerializer.Deserialize<DesktopSettings>(
                File.ReadAllText(path),
                new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            settings ??= new DesktopSettings();
            return settings.BalancingTimeoutSeconds is <= 0 or float.NaN or float.PositiveInfinity
                ? (null, "The settings file " + path + " gives BalancingTimeoutSeconds " + settings.BalancingTimeoutSeconds + ": it must be a number of seconds above 0")
                : (settings, null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return (null, "The settings file " + path + " could not be read: " + e.Message);
        }
    }
}
