using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

/// <summary>A store whose cached sheet's stamp holds what no start ever wrote there: the stamp is set aside as a
/// damaged progress is, and the sheet is downloaded again.</summary>
[Collection(HostCollection.Name)]
public sealed class DamagedStampTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-stamp-").FullName;

    private string StorePath => Path.Combine(folder, "whistlestop.db");

    public static TheoryData<object, string> DamagedStamps() => new()
    {
        { "abc", "abc" },
        { "", "" },
        { "1.5", "1.5" },
        { "99999999999999999999", "99999999999999999999" },
        { 12.5, "12.5" },
    };

    [Theory]
    [MemberData(nameof(DamagedStamps))]
    public void A_stamp_that_is_not_a_whole_number_is_set_aside_and_the_sheet_downloaded_again(object stored, string kept)
    {
        SheetBuilder.Cache(SqliteKeyValueStore.Open(StorePath)).Dispose();

        // As a damaged file or another program would leave it: the kind still says a whole number, the value does not.
        Assert.Equal(1, RawSqlite.Execute(StorePath, "UPDATE kv SET value = $value WHERE key = $key", ("$value", stored), ("$key", BalancingManager.LastBalancingUpdateKey)));

        using (var store = SqliteKeyValueStore.Open(StorePath))
        using (var game = new HeadlessGame(store, dataDirectory: folder))
        {
            game.Step();
            BalancingStartupTests.AnswerStamps(game, 90);
            game.Step(3);
            game.Web.WithAction("getAllTables").Single().Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1))));
            Assert.True(game.RunUntil(() => GameManager.Instance.PlayerInitialized, 60));

            var copy = Assert.Single(Directory.GetFiles(folder, BalancingManager.LastBalancingUpdateKey + ".damaged-*.json"));
            Assert.Equal(kept, File.ReadAllText(copy));
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("balancing stamp is damaged", StringComparison.Ordinal) && l.Message.Contains(copy, StringComparison.Ordinal));
            Assert.Equal(90, store.GetLong(BalancingManager.LastBalancingUpdateKey));
            Assert.Equal([1], BalancingManager.Instance.BalancingSheet.MapInfos.Keys);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
