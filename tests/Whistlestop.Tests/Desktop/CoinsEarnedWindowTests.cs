using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The real window of a player who last played three hours ago, on a sheet that caps an absence at two and a half
/// hours: the world map offers two whole hours' earnings, which the mouse collects, or doubles with a short video.
/// The points to click are found headless at the window's size. And a window that comes back to the front after the
/// game was put away offers the seconds it was away.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class CoinsEarnedWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-coins-earned-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task Three_hours_away_the_world_map_offers_two_hours_earnings_and_a_click_collects_them()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        await using var service = await RunningBalancingServer.StartAsync();
        var (earned, start, load) = Prepare(service);
        var (ok, _) = ButtonsAt1280By720();

        using var display = XDisplay.Start(Width, Height);
        using (var window = Open(display, service))
        {
            window.Log.WaitFor("Offline earnings offered: " + Text(earned) + " coins for 7200 s away", Patience);
            window.Log.WaitFor("View shown: CoinsEarnedView", Patience);
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);
            window.Click(ok);
            window.Log.WaitFor("View hidden: CoinsEarnedView", Patience);
            window.Quit();
        }

        KeepScreenshot("coins-earned.png");
        AssertCoins(start + earned, load);
    }

    [SkippableFact]
    public async Task Three_hours_away_a_finished_video_doubles_the_earnings()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        await using var service = await RunningBalancingServer.StartAsync();
        var (earned, start, load) = Prepare(service);
        var (_, twice) = ButtonsAt1280By720();

        using var display = XDisplay.Start(Width, Height);
        using (var window = Open(display, service))
        {
            window.Log.WaitFor("Offline earnings offered: " + Text(earned) + " coins for 7200 s away", Patience);
            window.Log.WaitFor("rewardedVideo is ready", Patience);
            window.Pause();
            window.Click(twice);
            window.Log.WaitFor("Connected to the internet.", Patience);
            window.Log.WaitFor("View shown: RewardedVideoView", Patience);
            window.Log.WaitFor("The ad was completed", Patience);
            window.Log.WaitFor("Book Double Idle Income :" + Text(2 * earned), Patience);
            window.Log.WaitFor("View hidden: CoinsEarnedView", Patience);
            window.Quit();
        }

        AssertCoins(start + (2 * earned), load);
    }

    [SkippableFact]
    public async Task A_window_that_regains_the_focus_after_the_game_was_put_away_offers_that_absence()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        await using var service = await RunningBalancingServer.StartAsync();

        // Every second counts a tick; the tutorial was never played, so the arrival settles nothing but the stamp. It is
        // switched off, so that it marks itself played at once rather than run (and hold back the offer).
        var (_, _, load) = Prepare(service, tickSeconds: 1, tutorialPlayed: false);
        await File.WriteAllTextAsync(Path.Combine(service.Folder, "remote-settings.json"), "{ \"FTUE_ACTIVE\": false }");
        var (ok, _) = ButtonsAt1280By720();

        using var display = XDisplay.Start(Width, Height);
        using var window = Open(display, service);
        window.Log.WaitFor("No key", Patience);

        // Past the first automatic save, which keeps the stamp from now on.
        display.Run("sleep", "11");
        window.Focus(toGame: false);
        window.Log.WaitFor("The window lost the focus", Patience);
        window.Suspend();
        display.Run("sleep", "4");
        window.Focus(toGame: true);
        window.Resume();
        window.Log.WaitFor("The window has the focus", Patience);
        window.Log.WaitFor("View shown: CoinsEarnedView", Patience);

        var offers = OfferLines(window.Log.Text);
        var (coins, seconds) = Assert.Single(offers);
        Assert.InRange(seconds, 4, 30);
        Assert.Equal((long)(load * seconds * 0.5), coins);
        Assert.True(window.Log.Text.IndexOf("The window has the focus", StringComparison.Ordinal) < window.Log.Text.IndexOf("Offline earnings offered", StringComparison.Ordinal), "offered before the focus came back");

        window.Click(ok);
        window.Log.WaitFor("View hidden: CoinsEarnedView", Patience);
        window.Quit();
    }

    private string Data => Path.Combine(folder, "data");

    /// <summary>The coins and seconds of every offer the log tells of.</summary>
    private static List<(long Coins, long Seconds)> OfferLines(string log) =>
        [.. Regex.Matches(log, @"Offline earnings offered: (\d+) coins for (\d+) s away")
            .Select(m => (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))];

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private GameWindow Open(XDisplay display, RunningBalancingServer service)
    {
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new { BalancingPass = RunningBalancingServer.Pass, RewardedVideoSeconds = 2, RewardedVideoTestMode = true }));
        return new GameWindow(display, Patience, "--data-dir", Data, "--settings", settings, "--balancing-url", service.Server.EndpointAddress.ToString());
    }

    /// <summary>Caps the service's absence at 2.5 hours and stores a last login three hours back with the tutorial
    /// played; gives the earnings of two hours for a new player's one train, the start coins and that train's load
    /// income.</summary>
    private (long Earned, double Start, double Load) Prepare(RunningBalancingServer service, double? tickSeconds = null, bool tutorialPlayed = true)
    {
        var file = Path.Combine(service.Folder, "constants.json");
        var constants = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        constants["MaxAbsenceHours"] = 2.5;
        if (tickSeconds is { } tick)
        {
            constants["IdleIncomeTickRate"] = tick;
        }

        File.WriteAllText(file, constants.ToJsonString());

        var sheet = StationGame.SheetFrom(service.Folder);
        var train = sheet.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas[0];
        var load = train.Capacity * train.TicketPrice;
        var ticks = (int)(7200 / sheet.Constants!.IdleIncomeTickRate);
        Assert.True(load > 0, "the first train earns nothing");

        Directory.CreateDirectory(Data);
        using (var store = SqliteKeyValueStore.Open(Path.Combine(Data, "whistlestop.db")))
        {
            store.SetDouble(SaveGameManager.LastLoginKey, (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0) - (3 * 3600));
            if (tutorialPlayed)
            {
                store.SetBool(SaveGameManager.FtueKey, true);
            }
        }

        return ((long)(load * ticks * 0.5), sheet.Constants.StartCoins, load);
    }

    /// <summary>The saved balance: the start, the booked earnings, and whatever few in-game payments of the world map
    /// fell in the seconds the window was open (each a sixth of a load or so), but never a booking more.</summary>
    private void AssertCoins(double expected, double load)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(Data, "whistlestop.db"));
        using var json = JsonDocument.Parse(store.GetString(SaveGameManager.PlayerProgressKey));
        var coins = json.RootElement.GetProperty("CoinsValue").GetDouble();
        Assert.InRange(coins, expected, expected + (20 * Math.Ceiling(load)));
    }

    /// <summary>The screenshots are looked at by people too: set WHISTLESTOP_KEEP_SCREENSHOTS to a folder to keep them.</summary>
    private void KeepScreenshot(string name)
    {
        var shot = Directory.GetFiles(Path.Combine(Data, "screenshots"), "whistlestop-*.png").Single();
        Assert.Equal(Width, PngImage.Read(shot).Width);
        if (Environment.GetEnvironmentVariable("WHISTLESTOP_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name), overwrite: true);
        }
    }

    /// <summary>Where a 1280 x 720 window shows the offer's collect and double buttons.</summary>
    private static (Vector2 Ok, Vector2 Double) ButtonsAt1280By720()
    {
        using var game = new HeadlessGame();
        var host = game.Host;
        host.UiScreen.SetWindow(Width, Height);
        game.Step();
        host.Views.Show(View.ViewsCategory, ViewNames.CoinsEarnedView, instant: true);
        game.Step();
        var view = host.Views.Find(View.ViewsCategory, ViewNames.CoinsEarnedView)!;
        return (host.UiScreen.ToPixels(UiDriver.Find<UiElement>(view, "OkButton").Rect.Center),
            host.UiScreen.ToPixels(UiDriver.Find<UiElement>(view, "DoubleButton").Rect.Center));
    }
}
