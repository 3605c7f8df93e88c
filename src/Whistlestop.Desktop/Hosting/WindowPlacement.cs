using System.Globalization;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Where the window stood and how large it was when the game last ended, and whether it filled the screen;
/// kept in the store as one line of text ("x,y,width,height,full" with full 0 or 1).</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>Store key of the placement.</summary>
    public const string StoreKey = "WindowPlacement";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>How much of the window's top left, where its title bar is, must lie on a monitor for the player to
    /// reach it and drag it back.</summary>
    public const int ReachableEdge = 48;

    public string ToStoredText() => string.Join(',', X.ToString(CultureInfo.InvariantCulture), Y.ToString(CultureInfo.InvariantCulture),
        Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), FullScreen ? "1" : "0");

    /// <summary>The placement kept in <paramref name="text"/>; null for none or for text that is not one.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 5 } || parts[4] is not ("0" or "1"))
        {
            return null;
        }

        Span<int> numbers = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], parts[4] == "1");
    }

    /// <summary>The size to open the window at: the command line's, else the kept one unless it is below the least
    /// size, else the default.</summary>
    public static (int Width, int Height) OpeningSize((int Width, int Height)? commandLine, WindowPlacement? kept) =>
        commandLine ?? (kept is { } k && k.IsLargeEnough ? (k.Width, k.Height) : (DefaultWidth, DefaultHeight));

    public bool IsLargeEnough => Width >= MinWidth && Height >= MinHeight;

    /// <summary>Whether the window's top left corner, with room for its title bar, lies on one of the monitors
    /// (each its position and size on the desktop).</summary>
    public bool IsReachableOn(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (X + ReachableEdge > m.X && X < m.X + m.Width - ReachableEdge && Y >= m.Y && Y < m.Y + m.Height - ReachableEdge)
            {
                return true;
            }
        }

        return false;
    }
}
