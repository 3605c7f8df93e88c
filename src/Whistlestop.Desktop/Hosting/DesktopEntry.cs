using System.Reflection;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Puts the game into the desktop's menus on Linux: the entry (packaging/whistlestop.desktop, pointed at this very
/// program) into $XDG_DATA_HOME/applications, and the icon, drawn at each size and as a vector file, into the hicolor
/// icon theme there; and takes exactly those files away again.
/// </summary>
internal static class DesktopEntry
{
    private const string Name = "whistlestop";

    /// <summary>Installs the entry and the icons under <paramref name="dataHome"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Install(string dataHome, string command)
    {
        var written = new List<string>();
        foreach (var (path, bytes) in Files(dataHome, command))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes());
            written.Add(path);
        }

        return written;
    }

    /// <summary>Removes what <see cref="Install"/> writes, and nothing else; returns the files that were there.</summary>
    public static IReadOnlyList<string> Uninstall(string dataHome)
    {
        var removed = new List<string>();
        foreach (var (path, _) in Files(dataHome, ""))
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                removed.Add(path);
            }
        }

        return removed;
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share: where a user's own applications and icons go.</summary>
    public static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>How the desktop is to start this program: the program itself, or the runtime with the program's file
    /// when it runs from a build rather than a published program.</summary>
    public static string ThisProgram() =>
        CommandFor(Environment.ProcessPath ?? Name, Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()?.GetName().Name + ".dll"));

    /// <summary>The entry's command line for the running process's file and the program's own file (empty or null
    /// for a published program, which is a file of its own).</summary>
    public static string CommandFor(string process, string? program) =>
        Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(program)
            ? Quote(process) + " " + Quote(program)
            : Quote(process);

    /// <summary>The entry's text with its command line set to <paramref name="command"/>.</summary>
    public static string EntryText(string command)
    {
        using var stream = typeof(DesktopEntry).Assembly.GetManifestResourceStream(Name + ".desktop")
            ?? throw new InvalidOperationException("The desktop entry is not built into the program");
        using var reader = new StreamReader(stream);
        var lines = reader.ReadToEnd().Split('\n');
        return string.Join('\n', lines.Select(line => line.StartsWith("Exec=", StringComparison.Ordinal) ? "Exec=" + command : line));
    }

    private static IEnumerable<(string Path, Func<byte[]> Bytes)> Files(string dataHome, string command)
    {
        yield return (Path.Combine(dataHome, "applications", Name + ".desktop"), () => System.Text.Encoding.UTF8.GetBytes(EntryText(command)));
        foreach (var size in GameIcon.Sizes)
        {
            var folder = size + "x" + size;
            yield return (Path.Combine(dataHome, "icons", "hicolor", folder, "apps", Name + ".png"), () => PngFile.Encode(GameIcon.Pixels(size), size, size));
        }

        yield return (Path.Combine(dataHome, "icons", "hicolor", "scalable", "apps", Name + ".svg"), () => System.Text.Encoding.UTF8.GetBytes(GameIcon.Svg()));
    }

    // The desktop entry's own quoting: in double quotes, with its few special characters escaped.
    private static string Quote(string argument) =>
        argument.IndexOfAny([' ', '\t', '"', '\'', '\\', '$', '`']) < 0
            ? argument
            : "\"" + argument.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("$", "\\$", StringComparison.Ordinal).Replace("`", "\\`", StringComparison.Ordinal) + "\"";
}
