using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The real window played with real X input: the statistics opened from the settings, painted, and put away
/// with Escape.</summary>
[Collection(HostCollection.Name)]
public sealed class StatisticsWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_statistics_button_of_the_settings_opens_the_panel_with_its_graphs_and_Escape_closes_it()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (gear, button, graph) = LaidOutAt1280By720();
        using var display = XDisplay.Start(1280, 720);

        var shot = Path.Combine(folder, "statistics.png");
        using (var window = new GameWindow(display, Patience, "--data-dir", folder))
        {
            window.Click(gear);
            window.Log.WaitFor("View shown: SettingsView", Patience);
            window.Pause();
            window.Click(button);
            window.Log.WaitFor("View shown: StatisticsView", Patience);
            window.Pause();
            window.QuickKey("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            window.Key("Escape");
            window.Log.WaitFor("View hidden: StatisticsView", Patience);
            window.Quit();
            File.Copy(Directory.GetFiles(Path.Combine(folder, "screenshots"), "whistlestop-*.png").Single(), shot);
        }

        // A new game has no line yet: the graph's ground shows whole across its middle.
        var image = PngImage.Read(shot);
        var ground = UiTheme.GraphGround;
        for (var x = graph.X + 20; x < graph.Right - 20; x += 40)
        {
            Assert.Equal((ground.R, ground.G, ground.B), image[(int)x, (int)graph.Center.Y]);
        }
    }

    private static (Vector2 Gear, Vector2 Button, UiRect Graph) LaidOutAt1280By720()
    {
        using var game = new HeadlessGame();
        game.Host.UiScreen.SetWindow(1280, 720);
        var views = game.Host.Views;
        game.Step();
        views.Show(View.ViewsCategory, ViewNames.TopBarView, instant: true);
        views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        game.Step();
        var gear = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "SettingsButton").Rect.Center;
        var button = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.SettingsView)!, "StatisticsButton").Rect.Center;
        views.Show(View.ViewsCategory, ViewNames.StatisticsView, instant: true);
        game.Step();
        var graph = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.StatisticsView)!, "CoinsPerHourGraph").Rect;
        return (gear, button, graph);
    }
}
