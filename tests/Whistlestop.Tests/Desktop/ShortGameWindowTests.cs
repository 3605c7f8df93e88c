using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// A short game played in the real window from a fresh data folder with the mouse alone: the world map, station 1,
/// the detail card of platform 1 with its platform and train raised a level, platform 2 bought from the list and its
/// construction shortened with a video, and back to the world map; then the store holds what was bought. The points
/// to click are found by playing the same walk headless at the window's size, taps on the 3D world aimed through the
/// camera the window places from the scene's rig.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ShortGameWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double StartCoins = 1_000_000;
    private const int BuildMinutes = 600;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-short-game-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task A_short_game_played_with_the_mouse_leaves_what_was_bought_in_the_store()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        await using var service = await RunningBalancingServer.StartAsync();
        PrepareWorkbook(service.Folder);
        var route = Route.PlayedHeadless(StationGame.SheetFrom(service.Folder));
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new { BalancingPass = RunningBalancingServer.Pass, RewardedVideoSeconds = 2, RewardedVideoTestMode = true }));
        var data = Path.Combine(folder, "data");

        using var display = XDisplay.Start(Width, Height);
        var started = UnixSecondsNow();
        using (var window = new GameWindow(display, Patience, "--data-dir", data, "--settings", settings, "--balancing-url", service.Server.EndpointAddress.ToString()))
        {
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience);

            window.Click(route.Station);
            window.Log.WaitFor("Opened station 1", Patience);
            window.Log.WaitFor("View shown: TopBarView", Patience);
            window.Pause();

            window.Click(route.Deck);
            window.Log.WaitFor("View shown: PlatformDetailView", Patience);
            window.Pause();
            window.Click(route.PlatformLevelUp);
            window.Log.WaitFor("Bought platform 1 level " + (route.PlatformLevel + 1) + " for", Patience);
            window.Click(route.TrainLevelUp);
            window.Log.WaitFor("Bought train 1 level " + (route.TrainLevel + 1) + " for", Patience);
            window.Pause();
            window.Key("F12");
            window.Log.WaitFor("Screenshot saved to", Patience, times: 2);
            window.Click(route.CloseDetail);
            window.Log.WaitFor("View hidden: PlatformDetailView", Patience);
            window.Pause();

            window.Click(route.PlatformsTab);
            window.Log.WaitFor("View shown: PlatformsView", Patience);
            window.Pause();
            window.Click(route.BuyPlatform);
            window.Log.WaitFor("Bought platform 2 for", Patience);
            window.Pause();

            window.Click(route.Site);
            window.Log.WaitFor("View shown: ShortenConstructionView", Patience);
            window.Log.WaitFor(RewardedVideoService.Placement + " is ready", Patience);
            window.Pause();
            window.Click(route.WatchVideo);
            window.Log.WaitFor("View shown: RewardedVideoView", Patience);
            window.Log.WaitFor("The ad was completed", Patience);
            window.Log.WaitFor("View hidden: RewardedVideoView", Patience);
            window.Pause();

            window.Click(route.WorldMapButton);
            window.Log.WaitFor("Opened the world map", Patience, times: 2);
            window.Log.WaitFor("View shown: TopBarOverworldView", Patience, times: 2);
            window.Quit();
        }

        var ended = UnixSecondsNow();
        KeepScreenshots(Path.Combine(data, "screenshots"));
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, "whistlestop.db"));
        Assert.True(store.HasKey(SaveGameManager.PlayerProgressKey), "no progress was stored");
        using var json = JsonDocument.Parse(store.GetString(SaveGameManager.PlayerProgressKey));
        var progress = json.RootElement;
        var platforms = progress.GetProperty("MapProgressById").GetProperty("1").GetProperty("PlatformProgressById");
        var first = platforms.GetProperty("1");
        var second = platforms.GetProperty("2");
        Assert.Equal(route.PlatformLevel + 1, first.GetProperty("Level").GetInt32());
        Assert.Equal(route.TrainLevel + 1, first.GetProperty("TrainProgress").GetProperty("Level").GetInt32());
        Assert.True(second.GetProperty("Unlocked").GetBoolean());
        Assert.True(second.GetProperty("ShortConstructionAdWatched").GetBoolean());
        Assert.False(second.GetProperty("ConstructionFinished").GetBoolean());

        // Bought between the start and the end of the walk, then shortened by half of its build time.
        var shortenedEnd = second.GetProperty("ConstructionFinishesAt").GetDouble();
        var halfBuild = BuildMinutes * 60 / 2;
        Assert.InRange(shortenedEnd, started + halfBuild - 1, ended + halfBuild + 1);

        // The station of this sheet sells no tickets, so the balance is the start less exactly what was paid.
        Assert.Equal(StartCoins - route.Paid, progress.GetProperty("CoinsValue").GetDouble(), 6);
    }

    // The game's own moments are Unix seconds of the machine's clock.
    private static double UnixSecondsNow() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>A large start balance to buy with, a platform 2 that takes long to build (so that only the video can
    /// shorten it during the walk), and trains that earn nothing (so that the balance tells exactly what was paid).</summary>
    private static void PrepareWorkbook(string workbook)
    {
        Edit(Path.Combine(workbook, "constants.json"), constants => constants["StartCoins"] = StartCoins);
        Edit(Path.Combine(workbook, "maps", "map01.json"), map =>
        {
            foreach (var platform in map["PlatformsFormulaData"]!.AsArray())
            {
                if ((int)platform!["PlatformId"]! == 2)
                {
                    platform["BuildTimeInMinutes"] = BuildMinutes;
                }
            }

            foreach (var train in map["TrainsFormulaData"]!.AsArray())
            {
                train!["TicketPrice"] = 0;
            }
        });
    }

    private static void Edit(string file, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        change(root);
        File.WriteAllText(file, root.ToJsonString());
    }

    /// <summary>The screenshots are looked at by people too: set WHISTLESTOP_KEEP_SCREENSHOTS to a folder to keep them.</summary>
    private static void KeepScreenshots(string shots)
    {
        var files = Directory.GetFiles(shots, "whistlestop-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        Assert.All(files, file => Assert.True(PngImage.Read(file).Width == Width, file));
        if (Environment.GetEnvironmentVariable("WHISTLESTOP_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(files[0], Path.Combine(keep, "e2e-world-map.png"), overwrite: true);
            File.Copy(files[1], Path.Combine(keep, "e2e-platform-detail.png"), overwrite: true);
        }
    }

    /// <summary>The window pixels of the walk, found by playing it headless at the window's size, and what it paid.</summary>
    private sealed class Route
    {
        public Vector2 Station { get; private set; }

        public Vector2 Deck { get; private set; }

        public Vector2 PlatformLevelUp { get; private set; }

        public Vector2 TrainLevelUp { get; private set; }

        public Vector2 CloseDetail { get; private set; }

        public Vector2 PlatformsTab { get; private set; }

        public Vector2 BuyPlatform { get; private set; }

        public Vector2 Site { get; private set; }

        public Vector2 WatchVideo { get; private set; }

        public Vector2 WorldMapButton { get; private set; }

        public int PlatformLevel { get; private set; }

        public int TrainLevel { get; private set; }

        public double Paid { get; private set; }

        public static Route PlayedHeadless(BalancingV3 sheet)
        {
            var route = new Route();
            using var map = WorldMapGame.Open(sheet);
            var game = map.Game;
            var host = game.Host;
            host.UiScreen.SetWindow(Width, Height);
            game.Step(30);
            Assert.Equal(StartCoins, GameManager.Instance.PlayerProgress.CoinsValue);

            route.Station = route.TapWorld(map, map.Station(1).SceneObject.GetComponent<BoxCollider>()!);
            Assert.True(game.RunUntil(() => host.FindActive<MapManager>() is not null, 300), "station 1 did not open");
            game.Step(30);
            var station = host.FindActive<MapManager>()!;
            var platform = GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[1];

            var deck = station.PlatformControllerOf(1)!.activePlatformEnvironment!.GetComponentInChildren<PlatformDetailViewOpen>()!;
            route.Deck = route.TapWorld(map, deck.SceneObject.GetComponent<BoxCollider>()!);
            game.Step(30);
            var detail = Shown(host, ViewNames.PlatformDetailView);
            route.PlatformLevel = platform.Level;
            route.TrainLevel = platform.TrainProgress!.Level;
            route.PlatformLevelUp = route.Click(map, detail, "PlatformLevelUp", sheet.GetNextPlatformLevelData(1, 1)!.GetCost());
            route.TrainLevelUp = route.Click(map, detail, "TrainLevelUp", sheet.GetNextTrainLevelData(1, 1)!.GetCost());
            Assert.Equal((route.PlatformLevel + 1, route.TrainLevel + 1), (platform.Level, platform.TrainProgress.Level));
            route.CloseDetail = route.Click(map, detail, "CloseButton");
            game.Step(30);

            route.PlatformsTab = route.Click(map, Shown(host, ViewNames.StationTabsView), "PlatformsTab");
            game.Step(30);
            var list = Shown(host, ViewNames.PlatformsView);
            var offer = UiDriver.Find<UiStack>(list, "Content").SceneObject.Children
                .Select(row => row.GetComponent<LockedPlatformInfoUI>()).Single(row => row is not null && row.SceneObject.ActiveSelf)!;
            route.BuyPlatform = route.Click(map, offer.unlockButton!.Element, sheet.GetPlatformInfo(1, 2)!.UnlockPrice);
            Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].Unlocked);
            game.Step(30);

            var site = station.PlatformControllerOf(2)!.constructionSiteEnvironment!;
            route.Site = route.TapWorld(map, site.GetComponent<BoxCollider>()!);
            game.Step(30);
            var shorten = Shown(host, ViewNames.ShortenConstructionView);
            Assert.True(game.RunUntil(() => host.RewardedVideos.IsReady(RewardedVideoService.Placement), 3000), "no video became ready");
            route.WatchVideo = route.Click(map, shorten, "WatchAdButton");
            Assert.True(game.RunUntil(() => !host.RewardedVideos.IsShowing, 30 * 60), "the video did not end");
            game.Step(30);
            Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].ShortConstructionAdWatched);

            route.WorldMapButton = route.Click(map, Shown(host, ViewNames.TopBarView), "WorldMapButton");
            Assert.True(game.RunUntil(() => host.FindActive<MapManager>() is null, 300), "the world map did not open");
            Assert.Equal(StartCoins - route.Paid, GameManager.Instance.PlayerProgress.CoinsValue);
            return route;
        }

        private static UiView Shown(RuntimeHost host, string name)
        {
            Assert.True(host.Views.IsVisible(View.ViewsCategory, name), name + " is not shown");
            return host.Views.Find(View.ViewsCategory, name)!;
        }

        private Vector2 Click(WorldMapGame map, UiView view, string element, double price = 0) =>
            Click(map, UiDriver.Find<UiElement>(view, element), price);

        private Vector2 Click(WorldMapGame map, UiElement element, double price = 0)
        {
            var at = map.Game.Host.UiScreen.ToPixels(element.Rect.Center);
            map.Driver.Click(element);
            map.Game.Step(2);
            Paid += price;
            return at;
        }

        /// <summary>Taps the collider where the window would be clicked: the pixel of a point on its top (its centre
        /// if that will do) whose ray through the camera meets this collider first, and no interface covers.</summary>
        private Vector2 TapWorld(WorldMapGame map, BoxCollider target)
        {
            var host = map.Game.Host;
            var camera = new ScreenCamera(host.FindActive<CameraRig>()!, Width, Height);
            target.GetWorldBounds(out var min, out var max);
            var fractions = new[] { 0.5f, 0.35f, 0.65f, 0.2f, 0.8f };
            var candidates = fractions.SelectMany(x => fractions.Select(z => new Vector3(float.Lerp(min.X, max.X, x), max.Y, float.Lerp(min.Z, max.Z, z))))
                .Prepend((min + max) / 2);
            foreach (var point in candidates)
            {
                var pixel = camera.ToScreen(point);
                var ray = camera.RayThrough(pixel);
                var inWindow = pixel.X is > 4 and < Width - 4 && pixel.Y is > 4 and < Height - 4;
                if (inWindow && host.Picking.Raycast(ray, out _) == target && host.UiPointer.HitTest(host.UiScreen.ToLayout(pixel)) is null)
                {
                    map.Driver.Ray = ray;
                    map.Driver.Tap(host.UiScreen.ToLayout(pixel));
                    return pixel;
                }
            }

            Assert.Fail(target.SceneObject.Name + " shows no free point to tap in the window");
            return default;
        }
    }
}
