using System.Numerics;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The developer's panel in the real window with real X input: closed at start, so that a click where its coin button
/// would be gives nothing; F3 opens it, its coin button gives a million coins through the game manager (in the log
/// and in the saved balance), and F3 closes it again.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class DebugPanelWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-debug-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void F3_opens_the_panel_whose_coin_button_gives_a_million_and_F3_closes_it()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var coinButton = CoinButtonAt1280By720();
        using var display = XDisplay.Start(Width, Height);

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            window.Click(coinButton);
            window.Pause();
            Assert.DoesNotContain("Developer coins", window.Log.Text, StringComparison.Ordinal);

            window.Key("F3");
            window.Log.WaitFor("View shown: " + ViewNames.DebugView, Patience);
            window.Pause();
            window.Click(coinButton);
            window.Log.WaitFor("Developer coins: 1000000", Patience);

            window.Key("F3");
            window.Log.WaitFor("View hidden: " + ViewNames.DebugView, Patience);
            window.Pause();
            window.Click(coinButton);
            window.Pause();
            window.Quit();
            Assert.Equal(1, Count(window.Log.Text, "Developer coins"));
        }

        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.Equal(StoreRead.Found, store.TryGetString("PlayerProgress", out var saved));
        var progress = GameJson.Deserialize<PlayerProgress>(saved)!;
        Assert.True(progress.CoinsValue >= 1_000_000, "saved balance " + progress.CoinsValue);
    }

    private static int Count(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>Where the game lays out the panel's coin button in a 1280 x 720 window, in pixels.</summary>
    private static Vector2 CoinButtonAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var host = station.Game.Host;
        host.UiScreen.SetWindow(Width, Height);
        host.Keys.Press(Key.DebugPanel);
        station.Game.Step(30);
        var panel = host.Views.Find(View.ViewsCategory, ViewNames.DebugView)!;
        return host.UiScreen.ToPixels(UiDriver.Find<UiElement>(panel, "+1000k coins").Rect.Center);
    }
}
