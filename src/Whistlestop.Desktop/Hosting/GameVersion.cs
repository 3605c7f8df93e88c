using System.Reflection;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The game's version, as the build stamped it on the program (set once, in Directory.Build.props).</summary>
internal static class GameVersion
{
    /// <summary>The version, for example "0.9.0"; "unknown" for a program built without one.</summary>
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The window's title: the game's name and version, so that a player's screenshot says which build it was.</summary>
    public static readonly string WindowTitle = "Whistlestop " + Text;
}
