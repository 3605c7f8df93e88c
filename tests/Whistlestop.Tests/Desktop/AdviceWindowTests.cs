using Whistlestop.Game.Ui.Advice;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The advisor's texts in the real window with real X input: the platforms tab clicked on a new player's first
/// station, and the texts of the platform's row and of the next platform's offer drawn where the game lays them out,
/// inside their rows.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class AdviceWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-advice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_platforms_list_clicked_open_draws_each_rows_advice_inside_the_row()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (tab, texts) = LaidOutAt1280By720();
        using var display = XDisplay.Start(Width, Height);

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            window.Pause();
            window.Click(tab);
            window.Log.WaitFor("View shown: PlatformsView", Patience);
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            window.Quit();
        }

        var image = PngImage.Read(Directory.GetFiles(Path.Combine(folder, "screenshots"), "whistlestop-*.png").Single());
        Assert.All(texts, text => Assert.True(InkIn(image, text) >= 10, "no advice drawn at " + text));
    }

    // Pixels of the advice's colours (its grey, or the best buy's green) inside the rectangle.
    private static int InkIn(PngImage image, UiRect rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var pixel = image[x, y];
                if (Near(pixel, UiTheme.InkSoft) || Near(pixel, UiTheme.Good))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static bool Near((byte R, byte G, byte B) pixel, RgbaColor color) =>
        Math.Abs(pixel.R - color.R) < 30 && Math.Abs(pixel.G - color.G) < 30 && Math.Abs(pixel.B - color.B) < 30;

    /// <summary>Where the game lays out the platforms tab and the advice texts of the list's rows in a 1280 x 720
    /// window, each text with something to say and inside its row.</summary>
    private static (System.Numerics.Vector2 Tab, List<UiRect> Texts) LaidOutAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var host = station.Game.Host;
        host.UiScreen.SetWindow(Width, Height);
        station.Game.Step(30);
        var tab = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.StationTabsView)!, "PlatformsTab").Rect.Center;
        host.Views.Show(View.ViewsCategory, ViewNames.PlatformsView, instant: true);
        station.Game.Step(30);
        var rows = UiDriver.Find<UiStack>(host.Views.Find(View.ViewsCategory, ViewNames.PlatformsView)!, "Content").SceneObject.Children.Where(row => row.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        var texts = new List<UiRect>();
        foreach (var row in rows)
        {
            var advice = row.GetComponentInChildren<AdviceLabel>()!;
            var label = advice.SceneObject.GetComponent<UiLabel>()!;
            Assert.NotEqual("", label.Text);
            var rect = label.Element.Rect;
            var card = row.GetComponent<UiElement>()!.Rect;
            Assert.True(rect.X >= card.X && rect.X + label.NaturalWidth <= card.Right && rect.Bottom <= card.Bottom, label.Text + " runs out of its row");
            var corner = host.UiScreen.ToPixels(new System.Numerics.Vector2(rect.X, rect.Y));
            var size = host.UiScreen.ToPixels(new System.Numerics.Vector2(rect.Width, rect.Height));
            texts.Add(new UiRect(corner.X, corner.Y, size.X, size.Y));
        }

        return (host.UiScreen.ToPixels(tab), texts);
    }
}
