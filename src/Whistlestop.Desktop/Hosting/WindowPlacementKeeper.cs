using Raylib_cs;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Desktop.Hosting;

/// <summary>Puts the window back where the player left it, and remembers where that is. The placement is read from
/// the store file before the window opens, so that the window opens at its size and is moved before it is first shown;
/// a size from the command line wins over it. Where the player last had it in a window is tracked while the game
/// runs, so that one that ends in full screen comes back to the same place when the player leaves full screen.</summary>
internal sealed class WindowPlacementKeeper
{
    private readonly WindowPlacement? kept;
    private readonly bool commandLineSize;
    private WindowPlacement last;

    public WindowPlacementKeeper(string? dataDirectory, (int Width, int Height)? commandLine)
    {
        commandLineSize = commandLine is not null;
        if (dataDirectory is not null && !commandLineSize)
        {
            kept = WindowPlacement.Parse(SqliteKeyValueStore.PeekString(Path.Combine(dataDirectory, "whistlestop.db"), WindowPlacement.StoreKey));
        }

        (Width, Height) = WindowPlacement.OpeningSize(commandLine, kept);
    }

    /// <summary>The size the window opens at.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Moves the just opened window to its kept place and fills the screen if it did, before it is first
    /// drawn; a place on no monitor now (one unplugged since) leaves it where the desktop put it.</summary>
    public void Apply()
    {
        if (kept is not { IsLargeEnough: true } placement)
        {
            Track();
            return;
        }

        var count = Raylib.GetMonitorCount();
        Span<(int X, int Y, int Width, int Height)> monitors = stackalloc (int, int, int, int)[Math.Clamp(count, 0, 16)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        if (placement.IsReachableOn(monitors))
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }
        else
        {
            Log.Info("The window's kept place is on no monitor now; it opens where the desktop puts it");
        }

        Track();
        if (placement.FullScreen && !Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Notes the window's place and size while it is in a window (not full screen, not minimised).</summary>
    public void Track()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        last = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Keeps the window's last place in the store, with whether it fills the screen now. A window sized by
    /// the command line is a one-off and keeps nothing.</summary>
    public void Keep(IKeyValueStore store)
    {
        if (commandLineSize || last.Width == 0)
        {
            return;
        }

        var placement = last with { FullScreen = Raylib.IsWindowFullscreen() };
        if (!store.SetString(WindowPlacement.StoreKey, placement.ToStoredText()))
        {
            Log.Warning("Where the window stands could not be kept");
        }
    }
}
