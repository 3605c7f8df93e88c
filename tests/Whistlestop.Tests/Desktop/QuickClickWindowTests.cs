using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The real window played with clicks that hold the button for no time at all: the press and the release reach the
/// window together, between two frames. The credits are opened from the settings and closed again ten times, each
/// with one such click, and every one of the twenty clicks must count; then the settings are closed with Escape pressed
/// and let go at once, and opened again, ten times.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Rounds = 10;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan PerClick = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Clicks_and_keys_held_for_no_time_all_count()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, credits, close) = LaidOutAt1280By720();
        using var display = XDisplay.Start(1280, 720);
        using var window = new GameWindow(display, Patience, "--data-dir", folder);
        Assert.DoesNotContain("Mouse clicks are polled once a frame", window.Log.Text, StringComparison.Ordinal);

        window.Click(gear);
        window.Log.WaitFor("View shown: SettingsView", Patience);
        window.Pause();
        for (var round = 1; round <= Rounds; round++)
        {
            window.QuickClick(credits);
            window.Log.WaitFor("View shown: CreditsView", PerClick, times: round);
            window.QuickClick(close);
            window.Log.WaitFor("View hidden: CreditsView", PerClick, times: round);
        }

        // A key let go as soon as it is pressed counts too; each Escape closes the settings opened just before.
        for (var round = 1; round <= Rounds; round++)
        {
            window.QuickKey("Escape");
            window.Log.WaitFor("View hidden: SettingsView", PerClick, times: round);
            window.QuickClick(gear);
            window.Log.WaitFor("View shown: SettingsView", PerClick, times: round + 1);
        }

        window.Quit();
    }

    /// <summary>Where the game lays out the settings button, the credits button and the credits' close button in a
    /// 1280 x 720 window.</summary>
    private static (Vector2 Gear, Vector2 Credits, Vector2 Close) LaidOutAt1280By720()
    {
        using var game = new HeadlessGame();
        game.Host.UiScreen.SetWindow(1280, 720);
        var views = game.Host.Views;
        game.Step();
        views.Show(View.ViewsCategory, ViewNames.TopBarOverworldView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.CreditsView, instant: true);
        game.Step();
        var gear = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.TopBarOverworldView)!, "SettingsButton").Rect.Center;
        var credits = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.SettingsView)!, "CreditsButton").Rect.Center;
        var close = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.CreditsView)!, "CloseButton").Rect.Center;
        Assert.True(Vector2.Distance(credits, close) > 60, "the credits button and the close button overlap: " + credits.ToString("F0", CultureInfo.InvariantCulture) + " " + close.ToString("F0", CultureInfo.InvariantCulture));
        return (gear, credits, close);
    }
}
