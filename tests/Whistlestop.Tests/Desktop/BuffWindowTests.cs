using System.Numerics;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// A buff taken in the real window with real X input: on a station the offer comes (sooner than in play, through the
/// settings file), the play button is clicked, the test video runs to its end, and the coin display's buff bar is
/// drawn and counts down; the buff is in the progress saved on quit.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class BuffWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // Long enough for two screenshots of the bar between the video's end and the next offer (which counts from the
    // click, while the three-second test video plays).
    private const int OfferSeconds = 12;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-buff-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task A_buff_accepted_with_the_video_runs_on_the_coin_displays_bar()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var (play, bar, time) = LaidOutAt1280By720();

        // The offer picks a buff at random, and a buff that only pays at once (no duration) has no bar to show.
        await using var service = await RunningBalancingServer.StartAsync(edit: OnlyBuffsThatRun);
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"RewardedVideoTestMode\": true, \"BuffOfferSeconds\": " + OfferSeconds
            + ", \"BalancingPass\": \"" + RunningBalancingServer.Pass + "\" }");
        using var display = XDisplay.Start(Width, Height);
        var shots = Path.Combine(folder, "screenshots");

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1", "--settings", settings,
            "--balancing-url", service.Server.EndpointAddress.ToString()))
        {
            window.Log.WaitFor("View shown: HappeningView", Patience);
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);

            window.Click(play);
            window.Log.WaitFor("The ad was completed", Patience);
            window.Log.WaitFor("View hidden: RewardedVideoView", Patience);

            // On a busy machine the frame that draws the bar may come a while after the video's last log line: look
            // again (a few times, never for ever) until a screenshot shows it.
            for (var shot = 2; shot <= 2 + BarLooks && !ShowsBar(shots, shot - 1, bar); shot++)
            {
                window.Pause();
                window.Key("F12");
                window.Log.WaitFor("Screenshot saved to", Patience, times: shot);
            }

            var taken = Shots(shots).Length;
            window.Pause();
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience, times: taken + 1);
            window.Quit();
        }

        var files = Shots(shots);
        var (offer, running, later) = (PngImage.Read(files[0]), PngImage.Read(files[^2]), PngImage.Read(files[^1]));
        var inFill = InFill(bar);
        Assert.False(IsBarFill(offer[inFill.X, inFill.Y]), "a buff bar was drawn before the buff: " + offer[inFill.X, inFill.Y]);
        Assert.True(IsBarFill(running[inFill.X, inFill.Y]), "no buff bar after the video in " + (files.Length - 2) + " looks: " + running[inFill.X, inFill.Y]);
        Assert.True(IsBarFill(later[inFill.Item1, inFill.Item2]), "the buff bar was gone a moment later");
        Assert.True(DiffersIn(running, later, time), "the time left on the bar did not change");

        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        var saved = GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.Single(saved.BuffyByExpirationTimeStamp);
        KeepScreenshots(files);
    }

    private const int BarLooks = 5;

    private static void OnlyBuffsThatRun(string workbook)
    {
        var file = Path.Combine(workbook, "buffs.json");
        var buffs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsArray();
        foreach (var buff in buffs.Where(b => b!["Duration"]!.GetValue<double>() <= 0).ToList())
        {
            buffs.Remove(buff);
        }

        Assert.NotEmpty(buffs);
        File.WriteAllText(file, buffs.ToJsonString());
    }

    private static string[] Shots(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "whistlestop-*.png").Order(StringComparer.Ordinal).ToArray() : [];

    // Whether the newest of the first `count` screenshots shows the bar; the first (the offer) never counts.
    private static bool ShowsBar(string folder, int count, UiRect bar)
    {
        var files = Shots(folder);
        if (count < 2 || files.Length < count)
        {
            return false;
        }

        var inFill = InFill(bar);
        return IsBarFill(PngImage.Read(files[count - 1])[inFill.X, inFill.Y]);
    }

    private static (int X, int Y) InFill(UiRect bar) => ((int)bar.X + 6, (int)bar.Center.Y);

    private static bool IsBarFill((byte R, byte G, byte B) pixel) =>
        Math.Abs(pixel.R - UiTheme.Calm.R) < 24 && Math.Abs(pixel.G - UiTheme.Calm.G) < 24 && Math.Abs(pixel.B - UiTheme.Calm.B) < 24;

    private static bool DiffersIn(PngImage first, PngImage second, UiRect area)
    {
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
        {
            for (var x = (int)area.X; x < (int)area.Right; x++)
            {
                if (first[x, y] != second[x, y])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The screenshots are looked at by people too: set WHISTLESTOP_KEEP_SCREENSHOTS to a folder to keep them.</summary>
    private static void KeepScreenshots(string[] files)
    {
        if (Environment.GetEnvironmentVariable("WHISTLESTOP_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(files[0], Path.Combine(keep, "buff-offer.png"), overwrite: true);
            File.Copy(files[^2], Path.Combine(keep, "buff-bar-running.png"), overwrite: true);
            File.Copy(files[^1], Path.Combine(keep, "buff-bar-later.png"), overwrite: true);
        }
    }

    /// <summary>Where a 1280 x 720 window shows the offer's play button, and the buff bar and its time text once a
    /// buff runs, in window pixels.</summary>
    private static (Vector2 Play, UiRect Bar, UiRect Time) LaidOutAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var game = station.Game;
        var host = game.Host;
        host.UiScreen.SetWindow(Width, Height);
        Assert.True(game.RunUntil(() => BuffManager.Instance.initialized, 200));
        host.Views.Show(View.ViewsCategory, ViewNames.HappeningView, instant: true);
        game.Step(30);
        var play = UiDriver.Find<UiElement>(host.Views.Find(View.ViewsCategory, ViewNames.HappeningView)!, "PlayAdButton").Rect.Center;
        BuffManager.Instance.UnlockCurrentlyShownBuff();
        host.Views.Hide(View.ViewsCategory, ViewNames.HappeningView, instant: true);
        game.Step(30);
        var coins = host.Views.Find(View.ViewsCategory, ViewNames.CoinView)!;
        return (host.UiScreen.ToPixels(play), Pixels(host.UiScreen, UiDriver.Find<UiElement>(coins, "BuffBar").Rect), Pixels(host.UiScreen, UiDriver.Find<UiElement>(coins, "BuffTimeLeft").Rect));
    }

    private static UiRect Pixels(UiScreen screen, UiRect rect)
    {
        var from = screen.ToPixels(new Vector2(rect.X, rect.Y));
        var to = screen.ToPixels(new Vector2(rect.Right, rect.Bottom));
        return new UiRect(from.X, from.Y, to.X - from.X, to.Y - from.Y);
    }
}
