using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

[Collection(HostCollection.Name)]
public sealed class BalancingStartupTests
{
    private const string Toast = "Could not connect to Update Server. Restart if experiencing issues.";

    [Fact]
    public void Offline_start_with_a_cache_waits_18_seconds_shows_the_toast_and_runs_on_the_cache()
    {
        var store = StoreWithCache(stamp: 100);
        using var game = new HeadlessGame(store);
        var statuses = RecordStatuses(game);
        var finishedAt = -1.0;
        game.Channels.initializationFinishedEvent.GameEventAction += () => finishedAt = game.Host.Time.TimeSinceStartup;

        game.RunFor(17.9);
        Assert.Empty(statuses);
        Assert.Empty(game.Host.Toasts.Visible);

        game.RunFor(0.2);
        Assert.Equal([1f], statuses);
        var toast = Assert.Single(game.Host.Toasts.Visible);
        Assert.Equal(Toast, toast.Text);
        Assert.Equal(6, toast.Duration);
        Assert.Equal("Cached", BalancingManager.Instance.BalancingSheet.MapInfos[1].MapName);
        Assert.Contains("Load Offline Balancing", game.Log.Lines.Select(l => l.Message));

        var readyAt = game.Host.Time.TimeSinceStartup;
        game.RunFor(3);
        Assert.InRange(finishedAt - readyAt, 1.9, 2.1);
    }

    [Fact]
    public void Without_an_answer_or_a_cache_the_toast_shows_and_the_game_keeps_waiting()
    {
        using var game = new HeadlessGame();
        var statuses = RecordStatuses(game);

        game.RunFor(30);

        Assert.Empty(statuses);
        Assert.Equal(1, game.Host.Toasts.ShownCount);
    }

    [Theory]
    [InlineData(100, 101, true)]
    [InlineData(101, 100, false)]
    [InlineData(101, 101, false)]
    public void A_newer_stamp_on_the_service_downloads_and_an_equal_or_older_one_reads_the_cache(long stored, long service, bool downloads)
    {
        using var game = new HeadlessGame(StoreWithCache(stored));
        var statuses = RecordStatuses(game);

        game.Step();
        AnswerStamps(game, service);
        game.Step(3);

        Assert.Equal(downloads, game.Web.WithAction("getAllTables").Any());
        if (!downloads)
        {
            Assert.Equal([0.25f, 1f], statuses);
            Assert.Equal("Cached", BalancingManager.Instance.BalancingSheet.MapInfos[1].MapName);
            Assert.Equal(stored, BalancingManager.Instance.BalancingSheet.UpdateTimes!.LastGeneralUpdateTime);
        }
        else
        {
            Assert.Equal([0.25f], statuses);
        }
    }

    [Fact]
    public void A_cache_without_a_stamp_downloads()
    {
        var store = StoreWithCache(100);
        store.DeleteKey(BalancingManager.LastBalancingUpdateKey);
        using var game = new HeadlessGame(store);

        game.Step();
        AnswerStamps(game, 50);
        game.Step(3);

        Assert.Single(game.Web.WithAction("getAllTables"));
    }

    [Fact]
    public void Stamps_that_arrive_after_12_seconds_show_no_toast_and_move_the_status_at_once()
    {
        using var game = new HeadlessGame(StoreWithCache(5));
        var statuses = RecordStatuses(game);

        game.RunFor(12);
        AnswerStamps(game, 5);
        game.Step(2);
        game.RunFor(10);

        Assert.Equal([0.25f, 1f], statuses);
        Assert.Equal(0, game.Host.Toasts.ShownCount);
    }

    [Theory]
    [InlineData("{\"LastGeneralUpdateTime\":300}", 300)]
    [InlineData("null", 100)]
    [InlineData("{\"LastGeneralUpdateTime\":", 100)]
    public void Stamps_arriving_after_the_offline_start_are_read_into_the_sheet_in_use_unless_they_read_as_nothing(string json, long expectedStamp)
    {
        using var game = new HeadlessGame(StoreWithCache(stamp: 100));
        var statuses = RecordStatuses(game);
        game.RunFor(18.1);

        game.Web.WithAction("getKeyLeftValueRightTable").Last().Reply(SampleTables.KeyValueReply("UpdateTimes", json));
        game.RunFor(5);

        Assert.Equal([1f], statuses);
        Assert.Equal(expectedStamp, BalancingManager.Instance.BalancingSheet.UpdateTimes!.LastGeneralUpdateTime);
        Assert.Empty(game.Web.WithAction("getAllTables"));
    }

    internal static MemoryKeyValueStore StoreWithCache(long stamp)
    {
        var sheet = SheetBuilder.Build(maps: 1);
        sheet.UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = stamp };
        sheet.MapInfos[1].MapName = "Cached";
        var store = new MemoryKeyValueStore();
        store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
        store.SetLong(BalancingManager.LastBalancingUpdateKey, stamp);
        return store;
    }

    internal static List<float> RecordStatuses(HeadlessGame game)
    {
        var statuses = new List<float>();
        game.Channels.downloadStatusChangedEvent.GameEventAction += statuses.Add;
        return statuses;
    }

    internal static void AnswerStamps(HeadlessGame game, long stamp)
    {
        var request = game.Web.WithAction("getKeyLeftValueRightTable").Last();
        request.Reply("KeyLeftValueRight|UpdateTimes" + SpreadsheetClient.EndMark + "{\"LastGeneralUpdateTime\":" + stamp + "}");
    }
}
