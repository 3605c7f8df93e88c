using System.Text.Json;
using System.Text.Json.Nodes;
using Whistlestop.Runtime.Logging;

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

    /// <summary>The interface's size, 0.75 to 2 (1 is 100 %); null for 100 %. The settings panel writes it back.</summary>
    public float? UiScale { get; set; }

    /// <summary>Seconds a rewarded video plays; null for the default.</summary>
    public float? RewardedVideoSeconds { get; set; }

    /// <summary>Rewarded videos are short test videos marked TEST; null for off.</summary>
    public bool? RewardedVideoTestMode { get; set; }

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
        catch (JsonException e)
        {
            // The parser's message quotes the text it stumbled on, which may be a piece of the pass phrase.
            return (null, "The settings file " + path + " is not valid JSON (line " + (e.LineNumber + 1) + ", byte " + (e.BytePositionInLine + 1) + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "The settings file " + path + " could not be read: " + e.Message);
        }
    }

    /// <summary>Writes the interface's size into the file, keeping every other key as it stands (a file that does not
    /// read as a JSON object is left alone). The file is replaced whole, so a crash midway leaves the old one.</summary>
    public static bool SaveUiScale(string path, float scale)
    {
        try
        {
            var root = File.Exists(path)
                ? JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                : new JsonObject();
            if (root is null)
            {
                Log.Warning("The settings file " + path + " is not a JSON object; the interface size is kept for this run only");
                return false;
            }

            root[nameof(UiScale)] = MathF.Round(scale, 3);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            var temporary = path + ".new";
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The interface size could not be written to " + path + ": " + (e is JsonException ? "the file is not valid JSON" : e.Message));
            return false;
        }
    }
}
