using System.Text;

namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// A cheap summary of a workbook folder (every file's path, size and write time) taken on each request,
/// so that a designer's save is served at the very next request without a file watcher.
/// </summary>
internal static class WorkbookFingerprint
{
    /// <summary>The fingerprint of <paramref name="folder"/>; equal texts mean nothing was touched.</summary>
    public static string Of(string folder)
    {
        try
        {
            return Describe(new DirectoryInfo(folder));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file vanished while being listed (an editor's save in progress): report a change, and the
            // reload either succeeds or keeps the last good workbook.
            return "unreadable";
        }
    }

    private static string Describe(DirectoryInfo directory)
    {
        var text = new StringBuilder();
        if (!directory.Exists)
        {
            return "";
        }

        foreach (var file in directory.EnumerateFiles("*", SearchOption.AllDirectories).OrderBy(file => file.FullName, StringComparer.Ordinal))
        {
            text.Append(file.FullName).Append('|').Append(file.Length).Append('|').Append(file.LastWriteTimeUtc.Ticks).Append('\n');
        }

        return text.ToString();
    }
}
