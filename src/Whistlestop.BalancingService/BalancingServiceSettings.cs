using System.Text.Json;

namespace Whistlestop.BalancingService;

/// <summary>
/// Turns the command line (<c>--workbook DIR</c>, <c>--pass PHRASE</c>, <c>--urls URLS</c>, <c>--settings FILE</c>)
/// into server options. The command line wins over the settings file, which wins over the defaults.
/// </summary>
public static class BalancingServiceSettings
{
    private static readonly string[] Names = ["workbook", "pass", "urls", "settings"];

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the options; relative paths on the command line are taken from <paramref name="currentDirectory"/>.</summary>
    /// <exception cref="BalancingSettingsException">An unknown option, a missing value or an unreadable settings file.</exception>
    public static BalancingServerOptions Read(IReadOnlyList<string> args, string currentDirectory, string appBaseDirectory)
    {
        var given = ParseArguments(args);
        var file = given.TryGetValue("settings", out var settingsPath)
            ? ReadFile(Path.GetFullPath(settingsPath, currentDirectory))
            : (Settings: new BalancingSettingsFile(), Folder: currentDirectory);

        var workbook = given.TryGetValue("workbook", out var fromCommandLine)
            ? Path.GetFullPath(fromCommandLine, currentDirectory)
            : file.Settings.Workbook is { } fromFile
                ? Path.GetFullPath(fromFile, file.Folder)
                : DefaultWorkbook(currentDirectory, appBaseDirectory);

        var pass = given.GetValueOrDefault("pass") ?? file.Settings.Pass ?? BalancingServerOptions.DefaultPass;
        if (pass.Length == 0)
        {
            throw new BalancingSettingsException("The pass phrase must not be empty.");
        }

        return new BalancingServerOptions
        {
            WorkbookFolder = workbook,
            Pass = pass,
            Urls = given.GetValueOrDefault("urls") ?? file.Settings.Urls ?? BalancingServerOptions.DefaultUrls,
        };
    }

    /// <summary>The bundled workbook: the repository's when run from its folder, else the copy shipped with the program.</summary>
    private static string DefaultWorkbook(string currentDirectory, string appBaseDirectory)
    {
        var besideUs = Path.Combine(currentDirectory, "data", "balancing");
        return File.Exists(Path.Combine(besideUs, Workbooks.WorkbookManifest.FileName))
            ? besideUs
            : Path.Combine(appBaseDirectory, "data", "balancing");
    }

    private static Dictionary<string, string> ParseArguments(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new BalancingSettingsException($"Unexpected argument '{arg}'. Options: --workbook DIR, --pass PHRASE, --urls URLS, --settings FILE.");
            }

            var split = arg.IndexOf('=', StringComparison.Ordinal);
            var name = split < 0 ? arg[2..] : arg[2..split];
            if (!Names.Contains(name))
            {
                throw new BalancingSettingsException($"Unknown option '--{name}'. Options: --workbook DIR, --pass PHRASE, --urls URLS, --settings FILE.");
            }

            string value;
            if (split >= 0)
            {
                value = arg[(split + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                value = args[++i];
            }
            else
            {
                throw new BalancingSettingsException($"The option '--{name}' needs a value.");
            }

            given[name] = value;
        }

        return given;
    }

    private static (BalancingSettingsFile Settings, string Folder) ReadFile(string path)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<BalancingSettingsFile>(File.ReadAllText(path), FileOptions) ?? new BalancingSettingsFile();
            return (settings, Path.GetDirectoryName(path) ?? "");
        }
        catch (JsonException exception)
        {
            // The reader's own message quotes the text where it stopped, which may be the pass phrase: only the place
            // is told, and the exception is not passed on.
            throw new BalancingSettingsException(
                $"Cannot read the settings file '{path}': it is not a valid settings object (line {exception.LineNumber + 1}, byte {exception.BytePositionInLine + 1}).");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new BalancingSettingsException($"Cannot read the settings file '{path}': {exception.Message}", exception);
        }
    }
}
