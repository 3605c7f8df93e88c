using System.Numerics;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The station's keys in the real window with real X input: F1 and the question mark show and hide the card of the
/// keys; C pressed while the conductor panel lies over the station does nothing at all, and once Escape has closed the
/// panel, C with too few coins (a new player's 15 against 150) buys nothing and shows the toast that says so, where
/// the window draws its toasts.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StationKeysWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // The toasts' pills stand centred 100 units over the bottom edge, 46 high; this point lies inside the newest one,
    // above its text. The pill's dark blue, nearly opaque.
    private static readonly Vector2 InToast = new(Width / 2, Height - 100 - 42);
    private static readonly (int R, int G, int B) Pill = (44, 48, 70);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_conductor_bought_by_key_without_the_coins_is_refused_with_a_toast()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (tab, conductor) = LaidOutAt1280By720();
        using var display = XDisplay.Start(Width, Height);
        var shots = Path.Combine(folder, "screenshots");

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            window.Pause();
            window.Key("F1");
            window.Log.WaitFor("View shown: ShortcutsView", Patience);
            window.Key("question");
            window.Log.WaitFor("View hidden: ShortcutsView", Patience);

            window.Click(tab);
            window.Log.WaitFor("View shown: PlatformsView", Patience);
            window.Pause();
            window.Click(conductor);
            window.Log.WaitFor("View shown: ConductorView", Patience);
            window.Pause();
            window.Key("c");
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            Assert.DoesNotContain("Not enough money", window.Log.Text, StringComparison.Ordinal);

            window.Key("Escape");
            window.Log.WaitFor("View hidden: ConductorView", Patience);
            window.Pause();
            window.Key("c");
            window.Log.WaitFor("Not enough money", Patience);
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience, times: 2);
            window.Quit();
        }

        var files = Directory.GetFiles(shots, "whistlestop-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        var before = PngImage.Read(files[0])[(int)InToast.X, (int)InToast.Y];
        var after = PngImage.Read(files[1])[(int)InToast.X, (int)InToast.Y];
        Assert.False(IsPill(before), "a toast was shown before the key: " + before);
        Assert.True(IsPill(after), "no toast after the key: " + after);
        Assert.DoesNotContain("Bought the conductor", File.ReadAllText(Path.Combine(folder, "whistlestop.log")), StringComparison.Ordinal);
    }

    private static bool IsPill((byte R, byte G, byte B) pixel) =>
        Math.Abs(pixel.R - Pill.R) < 24 && Math.Abs(pixel.G - Pill.G) < 24 && Math.Abs(pixel.B - Pill.B) < 24;

    /// <summary>Where the game lays out the platforms tab and platform 1's conductor button in a 1280 x 720 window.</summary>
    private static (Vector2 Tab, Vector2 Conductor) LaidOutAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var host = station.Game.Host;
        host.UiScreen.SetWindow(Width, Height);
        station.Game.Step(30);
        Assert.Equal(15, GameManager.Instance.PlayerProgress.CoinsValue);
        var tab = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.StationTabsView)!, "PlatformsTab").Rect.Center;
        host.Views.Show(View.ViewsCategory, ViewNames.PlatformsView, instant: true);
        station.Game.Step(30);
        var conductor = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.PlatformsView)!, "OpenConductor").Rect.Center;
        return (host.UiScreen.ToPixels(tab), host.UiScreen.ToPixels(conductor));
    }
}
