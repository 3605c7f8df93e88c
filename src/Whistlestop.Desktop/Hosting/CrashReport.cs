using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// What a crash leaves in the data folder for the player to send us: which game on which machine, the error with its
/// stack, and the log's last lines. Every secret the game was told (the balancing pass phrase) is cut out of all of it,
/// wherever it turns up: an error's message may quote a request.
/// </summary>
internal static class CrashReport
{
    /// <summary>What stands in a report where a secret was.</summary>
    public const string SecretLeftOut = "[secret left out]";

    /// <summary>The report's file name for a crash at <paramref name="utc"/>.</summary>
    public static string FileName(DateTime utc) => "crash-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The report's text.</summary>
    public static string Text(DateTime utc, string thread, string graphicsDriver, IEnumerable<Exception> errors, IEnumerable<string> logLines, IEnumerable<string> secrets)
    {
        var text = new StringBuilder();
        text.Append("Whistlestop crash report\n");
        text.Append("Time (UTC): ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Version: ").Append(GameVersion.Text).Append('\n');
        text.Append("Operating system: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        text.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        text.Append("Graphics driver: ").Append(graphicsDriver).Append('\n');
        text.Append("Thread: ").Append(thread).Append('\n');
        foreach (var error in errors)
        {
            text.Append("\nError:\n").Append(error).Append('\n');
        }

        var lines = logLines.ToList();
        text.Append("\nThe log's last ").Append(lines.Count).Append(" lines:\n");
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }

        return WithoutSecrets(text.ToString(), secrets);
    }

    /// <summary>The text with every one of the secrets cut out.</summary>
    public static string WithoutSecrets(string text, IEnumerable<string> secrets)
    {
        // Longest first: a secret that holds another must go whole.
        foreach (var secret in secrets.Where(s => !string.IsNullOrEmpty(s)).OrderByDescending(s => s.Length))
        {
            text = text.Replace(secret, SecretLeftOut, StringComparison.Ordinal);
        }

        return text;
    }
}
