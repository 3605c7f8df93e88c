using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>A request to close the real window, as a window manager sends it, ends the game at once with its quit
/// save, whether the window is on screen or minimised.</summary>
[Collection(HostCollection.Name)]
public sealed class WindowCloseTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-close-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_request_ends_the_game_with_its_quit_save(bool minimized)
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        using var display = XDisplay.Start(1280, 720);

        using (var window = new GameWindow(display, Patience, "--data-dir", folder))
        {
            if (minimized)
            {
                XWindowRequests.SetMinimized(display, window.Id, minimized: true);
                window.Pause();
            }

            XWindowRequests.RequestClose(display, window.Id);

            // A window that is not told again (not shown again, not closed twice) must end by itself.
            window.WaitForCleanEnd(TimeSpan.FromSeconds(20));
        }

        Assert.Contains("Progress saved on quit", File.ReadAllText(Path.Combine(folder, "whistlestop.log")), StringComparison.Ordinal);
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.Contains("CoinsValue", store.GetString(SaveGameManager.PlayerProgressKey), StringComparison.Ordinal);
    }
}
