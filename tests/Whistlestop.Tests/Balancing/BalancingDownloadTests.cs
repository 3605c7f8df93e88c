using Whistlestop.Game.Balancing;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;
using static Whistlestop.Tests.Balancing.BalancingStartupTests;

namespace Whistlestop.Tests.Balancing;

/// <summary>The download of all tables at start-up, and what the game starts from when it fails.</summary>
[Collection(HostCollection.Name)]
public sealed class BalancingDownloadTests
{
    private const string Url = "http://balancing.test/exec";

    public enum Fault
    {
        Malformed,
        NoTables,
        WrongPass,
        ConnectionError,
        NoAnswer,
        NoStations,
        StationWithoutPlatforms,
        NotANumber,
        Infinity,
        PlatformGap,
        NegativePrice,
    }

    public static TheoryData<Fault, bool> Faults()
    {
        var data = new TheoryData<Fault, bool>();
        foreach (var fault in Enum.GetValues<Fault>())
        {
            data.Add(fault, true);
            data.Add(fault, false);
        }

        return data;
    }

    [Fact]
    public void First_start_downloads_expands_and_caches_the_sheet()
    {
        using var game = new HeadlessGame();
        var statuses = RecordStatuses(game);
        var finishedAt = -1.0;
        game.Channels.initializationFinishedEvent.GameEventAction += () => finishedAt = game.Host.Time.TimeSinceStartup;
        var texts = SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(2, platforms: 3));

        game.Step();
        AnswerStamps(game, 200);
        game.Step(3);
        Assert.Equal([0.25f], statuses);
        game.Web.WithAction("getAllTables").Single().Reply(SampleTables.AllTablesReply(texts));
        Assert.True(game.RunUntil(() => statuses.Count == 2));
        var readyAt = game.Host.Time.TimeSinceStartup;

        Assert.Equal([0.25f, 1f], statuses);
        var sheet = BalancingManager.Instance.BalancingSheet;
        Assert.Equal([1, 2], sheet.MapInfos.Keys);
        Assert.Equal(380, sheet.MapInfos[2].PlatformsInfo!.PlatformInfos[3].PlatformLevelDatas[5].Cost);
        Assert.Equal(200, sheet.UpdateTimes!.LastGeneralUpdateTime);
        Assert.Equal(GameJson.Serialize(sheet), game.Store.GetString(BalancingManager.BalancingKey));
        Assert.Equal(200, game.Store.GetLong(BalancingManager.LastBalancingUpdateKey));
        Assert.Contains("Balancing Update available", Messages(game));
        Assert.Equal(0, game.Host.Toasts.ShownCount);

        game.RunFor(3);
        Assert.InRange(finishedAt - readyAt, 1.9, 2.1);
        Assert.Equal([0.25f, 1f], statuses);
    }

    [Theory]
    [InlineData(4, new[] { 1 })]
    [InlineData(5, new[] { 1, 2 })]
    public void The_texts_after_the_buffs_are_the_maps(int textCount, int[] mapIds)
    {
        using var game = new HeadlessGame();
        var statuses = RecordStatuses(game);

        Download(game, SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(2), SampleTables.Map(3))[..textCount]));

        Assert.Equal([0.25f, 1f], statuses);
        var sheet = BalancingManager.Instance.BalancingSheet;
        Assert.Equal(mapIds, sheet.MapInfos.Keys);
        Assert.Equal(2, sheet.Buffs.Count);
        Assert.Equal(500, sheet.Constants!.StartCoins);
    }

    [Fact]
    public void A_key_value_reply_named_other_than_UpdateTimes_changes_nothing()
    {
        using var game = new HeadlessGame();
        var statuses = RecordStatuses(game);

        game.Step();
        game.Web.Last!.Reply(SampleTables.KeyValueReply("OtherTimes", "{\"LastGeneralUpdateTime\":5}"));
        game.RunFor(5);

        Assert.Empty(statuses);
        Assert.Null(BalancingManager.Instance.BalancingSheet.UpdateTimes);
        Assert.Empty(game.Web.WithAction("getAllTables"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_download_starts_from_the_cache_or_else_the_bundled_sheet_and_stores_nothing(Fault fault, bool hasCache)
    {
        var store = hasCache ? StoreWithCache(100) : new MemoryKeyValueStore();
        var storedSheet = store.GetString(BalancingManager.BalancingKey);
        using var game = new HeadlessGame(store, WithBundled(SampleTables.Texts(SampleTables.Map(5))));
        var statuses = RecordStatuses(game);

        game.Step();
        AnswerStamps(game, 101);
        game.Step(3);
        var request = game.Web.WithAction("getAllTables").Single();
        var reason = "";
        switch (fault)
        {
            case Fault.Malformed:
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(1))));
                break;
            case Fault.NoTables:
                request.Reply("TBLS_DATA|");
                break;
            case Fault.WrongPass:
                request.Reply("PASS_ERROR");
                break;
            case Fault.ConnectionError:
                request.Fail("Connection refused");
                break;
            case Fault.NoAnswer:
                game.RunFor(29.5);
                Assert.Equal([0.25f], statuses);
                break;
            case Fault.NoStations:
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts()));
                reason = "the sheet cannot be played: maps: there are no stations";
                break;
            case Fault.StationWithoutPlatforms:
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(2, platforms: 0))));
                reason = "the sheet cannot be played: map 2, platforms: the station has none";
                break;
            case Fault.NotANumber:
                var map = SampleTables.Map(1);
                map.MainBuildingFormulaData[0].CostStepMultiplier = float.NaN;
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts(map)));
                reason = "the sheet cannot be played: map 1, main-building table: level 2: Cost is not a finite number";
                break;
            case Fault.Infinity:
                var texts = SampleTables.Texts(SampleTables.Map(1));
                texts[1] = texts[1].Replace("\"StartCoins\":500", "\"StartCoins\":\"Infinity\"", StringComparison.Ordinal);
                request.Reply(SampleTables.AllTablesReply(texts));
                reason = "the sheet cannot be played: constants: StartCoins is not a finite number";
                break;
            case Fault.PlatformGap:
                var gap = SampleTables.Map(1, platforms: 3);
                gap.PlatformsFormulaData[2].PlatformId = 4;
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts(gap)));
                reason = "the sheet cannot be played: map 1, platforms: the platforms must be numbered 1 to 3, but platform 3 is missing";
                break;
            case Fault.NegativePrice:
                var paying = SampleTables.Map(1);
                paying.PlatformsFormulaData[1].UnlockPrice = -500;
                request.Reply(SampleTables.AllTablesReply(SampleTables.Texts(paying)));
                reason = "the sheet cannot be played: map 1, platform 2, platform: UnlockPrice is below 0";
                break;
        }

        game.RunFor(2);

        Assert.Equal([0.25f, 1f], statuses);
        Assert.Equal(hasCache ? [1] : [5], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        Assert.Contains(hasCache ? "Load Offline Balancing" : "Load Bundled Balancing", Messages(game));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("The balancing download failed: " + reason, StringComparison.Ordinal));
        Assert.Equal(storedSheet, store.GetString(BalancingManager.BalancingKey));
        Assert.Equal(hasCache, store.HasKey(BalancingManager.LastBalancingUpdateKey));
        Assert.Equal(hasCache ? 100 : 0, store.GetLong(BalancingManager.LastBalancingUpdateKey));
        Assert.Equal(0, game.Host.Toasts.ShownCount);

        game.RunFor(40);
        Assert.Equal([0.25f, 1f], statuses);
    }

    [Fact]
    public void With_neither_an_answer_nor_a_cache_the_bundled_sheet_starts_the_game_after_the_toast()
    {
        var store = new MemoryKeyValueStore();
        using var game = new HeadlessGame(store, WithBundled(SampleTables.Texts(SampleTables.Map(5))));
        var statuses = RecordStatuses(game);

        game.RunFor(17.9);
        Assert.Empty(statuses);

        game.RunFor(0.2);
        Assert.Equal([1f], statuses);
        Assert.Equal(1, game.Host.Toasts.ShownCount);
        Assert.Equal([5], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        Assert.Contains("Load Bundled Balancing", Messages(game));
        Assert.DoesNotContain("Load Offline Balancing", Messages(game));

        // The stamps still arriving later are read, but start nothing more.
        AnswerStamps(game, 300);
        game.RunFor(40);
        Assert.Equal([1f], statuses);
        Assert.Equal(300, BalancingManager.Instance.BalancingSheet.UpdateTimes!.LastGeneralUpdateTime);
        Assert.Empty(game.Web.WithAction("getAllTables"));
        Assert.False(store.HasKey(BalancingManager.BalancingKey));
        Assert.False(store.HasKey(BalancingManager.LastBalancingUpdateKey));
    }

    public static TheoryData<string> DamagedCaches()
    {
        var withoutPlatforms = SheetBuilder.Build();
        withoutPlatforms.MapInfos[2].PlatformsInfo!.PlatformInfos.Clear();
        var notANumber = SheetBuilder.Build();
        notANumber.Constants!.StartCoins = double.NaN;
        var shortTable = SheetBuilder.Build();
        shortTable.MapInfos[1].PlatformsInfo!.PlatformInfos[1].TrainLevelDatas.Remove(50);
        return
        [
            "{\"MapInfos\": {\"1\": ",
            "null",
            "{\"MapInfos\": null}",
            "{\"Buffs\": null}",
            "{}",
            GameJson.Serialize(withoutPlatforms),
            GameJson.Serialize(notANumber),
            GameJson.Serialize(shortTable),
        ];
    }

    [Theory]
    [MemberData(nameof(DamagedCaches))]
    public void A_damaged_cache_is_no_cache_and_the_offline_start_takes_the_bundled_sheet(string cached)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(BalancingManager.BalancingKey, cached);
        store.SetLong(BalancingManager.LastBalancingUpdateKey, 7);
        using var game = new HeadlessGame(store, WithBundled(SampleTables.Texts(SampleTables.Map(5))));
        var statuses = RecordStatuses(game);

        game.RunFor(18.1);

        Assert.Equal([1f], statuses);
        Assert.Equal([5], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        Assert.Contains(game.Log.Lines, line => line.Level == LogLevel.Error && line.Message.StartsWith("The cached balancing sheet is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_bundled_sheet_is_no_sheet_and_the_game_keeps_waiting_for_the_service()
    {
        using var game = new HeadlessGame(settings: WithBundled(SampleTables.Texts()[..2]));
        var statuses = RecordStatuses(game);

        game.RunFor(25);
        Assert.Empty(statuses);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("The bundled balancing tables were not used: ", StringComparison.Ordinal));

        AnswerStamps(game, 1);
        game.Step(3);
        game.Web.WithAction("getAllTables").Single().Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1))));
        game.Step(3);
        Assert.Equal([0.25f, 1f], statuses);
    }

    [Fact]
    public void A_failed_download_with_neither_a_cache_nor_a_bundled_sheet_keeps_waiting()
    {
        using var game = new HeadlessGame();
        var statuses = RecordStatuses(game);

        Download(game, "PASS_ERROR");
        game.RunFor(40);

        Assert.Equal([0.25f], statuses);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "No balancing sheet to start from: waiting for the balancing service");
        Assert.False(game.Store.HasKey(BalancingManager.BalancingKey));
    }

    [Fact]
    public void With_a_cache_the_bundled_sheet_is_not_read()
    {
        var reads = 0;
        var settings = new GameSettings
        {
            BalancingUrl = Url,
            BundledTables = () =>
            {
                reads++;
                return SampleTables.Texts(SampleTables.Map(5));
            },
        };
        using var game = new HeadlessGame(StoreWithCache(100), settings);
        var statuses = RecordStatuses(game);

        game.RunFor(19);

        Assert.Equal([1f], statuses);
        Assert.Equal([1], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        Assert.Equal(0, reads);
    }

    [Fact]
    public void An_all_tables_reply_that_was_not_asked_for_changes_nothing()
    {
        using var game = new HeadlessGame(StoreWithCache(100));
        var statuses = RecordStatuses(game);
        game.Step();
        AnswerStamps(game, 100);
        game.Step(3);
        Assert.Equal([0.25f, 1f], statuses);

        CloudConnector.Instance.Client.ProcessResponse(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(3))), 1);

        Assert.Equal([1], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        Assert.Equal(100, game.Store.GetLong(BalancingManager.LastBalancingUpdateKey));
    }

    private static GameSettings WithBundled(List<string> texts) => new() { BalancingUrl = Url, BundledTables = () => texts };

    private static void Download(HeadlessGame game, string reply)
    {
        game.Step();
        AnswerStamps(game, 200);
        game.Step(3);
        game.Web.WithAction("getAllTables").Single().Reply(reply);
        game.Step(3);
    }

    private static IEnumerable<string> Messages(HeadlessGame game) => game.Log.Lines.Select(l => l.Message);
}
