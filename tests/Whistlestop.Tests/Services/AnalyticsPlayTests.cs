using System.Text.Json;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.WorldMapOffer;
using Whistlestop.Runtime.Analytics;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

/// <summary>What a short stretch of play leaves in the data folder's two event files, read back as the designers
/// would read them.</summary>
[Collection(HostCollection.Name)]
public sealed class AnalyticsPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-analytics-").FullName;

    private string AnalyticsFile => Path.Combine(folder, JsonLinesAnalyticsService.FileName);

    private string AttributionFile => Path.Combine(folder, JsonLinesAttributionService.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_stretch_of_play_writes_each_event_once_to_both_files_with_its_moment_name_and_parameters()
    {
        var sent = new List<string>();
        float quitAfter;
        using (var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build(maps: 2, platforms: 2)), dataDirectory: folder))
        {
            Play(game, sent);
            quitAfter = (float)game.Host.Time.TimeSinceStartup;
            game.Host.Quit();
        }

        var analytics = File.ReadAllLines(AnalyticsFile);
        var attribution = File.ReadAllLines(AttributionFile);
        string[] expected =
        [
            "\"name\":\"application.start\"}",
            "\"name\":\"map.unlock\",\"parameters\":{\"Map ID\":2}}",
            "\"name\":\"conductor.unlock\",\"parameters\":{\"Map ID\":1,\"Platform ID\":2}}",
            "\"name\":\"map.complete\",\"parameters\":{\"Map ID\":1}}",
            "\"name\":\"buff.ad.watch\",\"parameters\":{\"Buff ID\":4}}",
            "\"name\":\"doubleIdleIncome.ad.watch\"}",
            "\"name\":\"constructionTimeReduce.ad.watch\"}",
            "\"name\":\"tutorial.start\"}",
            "\"name\":\"tutorial.end\"}",
        ];
        Assert.Equal(expected.Select((line, i) => "{\"time\":\"" + sent[i] + "\"," + line), analytics[..^1]);
        Assert.Equal(
            [
                "{\"name\":\"application.start\",\"values\":{}}",
                "{\"name\":\"map.unlock\",\"values\":{\"Map ID\":\"2\"}}",
                "{\"name\":\"conductor.unlock\",\"values\":{\"Map ID\":\"1\",\"Platform ID\":\"2\"}}",
                "{\"name\":\"map.complete\",\"values\":{\"Map ID\":\"1\"}}",
                "{\"name\":\"buff.ad.watch\",\"values\":{\"Buff ID\":\"4\"}}",
                "{\"name\":\"doubleIdleIncome.ad.watch\",\"values\":{}}",
                "{\"name\":\"constructionTimeReduce.ad.watch\",\"values\":{}}",
                "{\"name\":\"tutorial.start\",\"values\":{}}",
                "{\"name\":\"tutorial.end\",\"values\":{}}",
            ],
            attribution[..^1]);

        using var quit = JsonDocument.Parse(analytics[^1]);
        Assert.Equal("application.quit", quit.RootElement.GetProperty("name").GetString());
        Assert.Equal(quitAfter, quit.RootElement.GetProperty("parameters").GetProperty("Time Since Start").GetSingle());
        Assert.Equal("{\"name\":\"application.quit\",\"values\":{\"Time Since Start\":\"" + MathF.Round(quitAfter).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"}}", attribution[^1]);
    }

    [Fact]
    public void With_analytics_switched_off_play_writes_neither_file()
    {
        using (var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build(maps: 2, platforms: 2)), new GameSettings { BalancingUrl = "http://balancing.test/exec", Analytics = false }, dataDirectory: folder))
        {
            Play(game, []);
            game.Host.Quit();
        }

        Assert.False(File.Exists(AnalyticsFile), "analytics.jsonl was written");
        Assert.False(File.Exists(AttributionFile), "attribution.jsonl was written");
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_its_events_are_left_out_and_play_and_the_other_file_go_on()
    {
        Directory.CreateDirectory(AnalyticsFile);
        using (var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), SheetBuilder.Build(maps: 2, platforms: 2)), dataDirectory: folder))
        {
            Play(game, []);
            Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[1].PlatformProgressById[2].ConductorUnlocked);
            Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
            Assert.Single(game.Log.Lines, line => line.Level == LogLevel.Error && line.Message.StartsWith("The events file " + AnalyticsFile + " cannot be written", StringComparison.Ordinal));
            game.Host.Quit();
            Assert.Single(game.Log.Lines, line => line.Level == LogLevel.Error);
        }

        Assert.Equal(10, File.ReadAllLines(AttributionFile).Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(AnalyticsFile));
    }

    [Theory]
    [InlineData(true, "application.start")]
    [InlineData(false, "newUser.application.start")]
    public void A_start_reports_a_returning_player_only_when_a_sheet_is_cached(bool cached, string expected)
    {
        var store = new MemoryKeyValueStore();
        using var game = new HeadlessGame(cached ? SheetBuilder.Cache(store) : store);

        game.Step(3);

        var recorded = (RecordingAnalyticsService)AnalyticsEventManager.Instance.analyticsService!;
        Assert.Equal([expected], recorded.Events.Select(e => e.Name));
        Assert.Equal([expected], ((RecordingAttributionService)AnalyticsEventManager.Instance.attributionService!).Events.Select(e => e.Name));
    }

    [Theory]
    [InlineData(1, 1, 2, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(1, 2, 2, false)]
    [InlineData(1, 0, 2, false)]
    public void The_last_platform_reaching_the_level_of_the_platforms_count_completes_the_map(int firstLevel, int secondLevel, int levelled, bool completes)
    {
        using var station = StationGame.Open(SheetBuilder.Build(maps: 2, platforms: 2), prepare: p =>
        {
            p.CoinsValue = 1e9;
            p.MapProgressById[1].PlatformProgressById[1].Level = firstLevel;
            p.MapProgressById[1].PlatformProgressById[2].Unlocked = true;
            p.MapProgressById[1].PlatformProgressById[2].Level = secondLevel;
        });
        var recorded = (RecordingAnalyticsService)AnalyticsEventManager.Instance.analyticsService!;

        station.Game.Channels.levelUpPlatformEvent.Raise(levelled);
        station.Game.Step();

        var complete = recorded.Events.Where(e => e.Name == "map.complete").ToList();
        Assert.Equal(completes ? 1 : 0, complete.Count);
        Assert.All(complete, e => Assert.Equal([AnalyticsParameter.Integer("Map ID", 1)], e.Parameters));
    }

    /// <summary>Buys station 2 on the world map, then in station 1 a conductor and the levels that complete the map,
    /// asks for the three videos (the later two while the first plays) and reports the tutorial's start and end;
    /// <paramref name="sent"/> gets the moment of each event sent, in order.</summary>
    private static void Play(HeadlessGame game, List<string> sent)
    {
        var driver = new UiDriver(game.Host, () => game.Step());
        game.Game!.OpenWhenReady(null);
        sent.Add(Stamp(game, afterFrames: 1));
        game.BringToInitializationFinished();
        var progress = GameManager.Instance.PlayerProgress;
        progress.CoinsValue = 1e9;
        progress.MapProgressById[1].PlatformProgressById[2].Unlocked = true;
        progress.MapProgressById[1].PlatformProgressById[2].Level = 1;
        game.Step(30);

        WorldMapGame.Tap(game.Host.ContentScene!, driver, mapId: 2);
        game.Step(30);
        var unlock = game.Host.Views.Find(View.ViewsCategory, ViewNames.UnlockStationView)!.SceneObject.GetComponent<UnlockStationView>()!;
        sent.Add(Stamp(game));
        Press(unlock.unlockMapButton);
        game.Step(30);

        WorldMapGame.Tap(game.Host.ContentScene!, driver, mapId: 1);
        Assert.True(game.RunUntil(() => game.Host.ContentScene?.Name == "Station 1", 30), "The station did not open");
        game.Step(30);
        sent.Add(Stamp(game));
        game.Channels.unlockConductorEvent.Raise(2);
        game.Channels.levelUpPlatformEvent.Raise(1);
        sent.Add(Stamp(game));
        game.Channels.levelUpPlatformEvent.Raise(2);
        game.Step(30);

        BuffManager.Instance.CurrentlyShownBuffId = 4;
        sent.Add(Stamp(game));
        AdsManager.Instance.ShowRewardedAdForBuff();
        game.Step();
        sent.Add(Stamp(game));
        AdsManager.Instance.ShowRewardedAdForDoubleIdleIncome();
        game.Step();
        sent.Add(Stamp(game));
        AdsManager.Instance.ShowRewardedAdForConstructionTimeReduce();
        game.Step(30);

        sent.Add(Stamp(game));
        FTUEManager.ReportTutorialStarted();
        game.Step(30);
        sent.Add(Stamp(game));
        FTUEManager.ReportTutorialEnded();
        game.Step();
    }

    private static string Stamp(HeadlessGame game, int afterFrames = 0) =>
        FileLogSink.Stamp(game.Clock.UtcNow + (afterFrames * TimeSpan.FromSeconds(HeadlessGame.Frame)));

    private static void Press(UiButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.Interactable, "The button cannot be pressed");
        button.OnClick.Invoke();
    }
}
