using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Progress;

/// <summary>
/// The progress as a file of its own, to carry to another computer or keep by hand: a JSON document that names itself,
/// says its format version and holds a checksum of the progress, so that a damaged, foreign or newer file is known
/// before anything is replaced by it.
/// </summary>
public static class SaveFile
{
    /// <summary>The "Game" member of every save file.</summary>
    public const string GameName = "Whistlestop";

    /// <summary>The format this game writes, and the newest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Larger files are no save file of this game: a progress is some kilobytes.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>The text of a save file holding the progress, exported at the given moment.</summary>
    public static string Write(PlayerProgress progress, DateTime exportedAtUtc)
    {
        var progressJson = GameJson.Serialize(progress);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("Game", GameName);
            writer.WriteNumber("FormatVersion", FormatVersion);
            writer.WriteString("ExportedAt", exportedAtUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("Checksum", Checksum(progressJson));
            writer.WritePropertyName("Progress");
            writer.WriteRawValue(progressJson, skipInputValidation: true);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a save file's text: the progress, or why it is refused. Nothing is changed either way.</summary>
    public static SaveFileRead Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return SaveFileRead.Refused("it is not a save file of this game (it does not read as JSON: " + e.Message + ")");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Game", out var game) || game.ValueKind != JsonValueKind.String || game.GetString() != GameName)
            {
                return SaveFileRead.Refused("it is not a save file of this game");
            }

            if (!root.TryGetProperty("FormatVersion", out var versionElement) || !versionElement.TryGetInt32(out var version) || version < 1)
            {
                return SaveFileRead.Refused("it does not say which format it has");
            }

            if (version > FormatVersion)
            {
                return SaveFileRead.Refused("it was made by a newer version of the game (format " + version + "; this one reads format " + FormatVersion + " and older)");
            }

            if (!root.TryGetProperty("Progress", out var saved) || saved.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("Checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
            {
                return SaveFileRead.Refused("it is damaged (its progress or checksum is missing)");
            }

            // The checksum is of the progress exactly as written: any edit to it, even a harmless-looking one, is damage.
            var progressJson = saved.GetRawText();
            if (!string.Equals(checksum.GetString(), Checksum(progressJson), StringComparison.OrdinalIgnoreCase))
            {
                return SaveFileRead.Refused("it is damaged (its checksum does not match its progress)");
            }

            return ReadProgress(progressJson);
        }
    }

    private static SaveFileRead ReadProgress(string progressJson)
    {
        try
        {
            var progress = GameJson.Deserialize<PlayerProgress>(progressJson);
            var hole = progress is null ? "it holds no progress" : ProgressShape.FindHole(progress);
            return hole is null ? SaveFileRead.Read(progress!) : SaveFileRead.Refused("it is damaged (" + hole + ")");
        }
        catch (JsonException e)
        {
            return SaveFileRead.Refused("it is damaged (" + e.Message + ")");
        }
    }

    /// <summary>SHA-256 of the progress's UTF-8 text, in lower-case hex.</summary>
    private static string Checksum(string progressJson) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(progressJson)));
}
