using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

/// <summary>A downloaded sheet that replaces a cached one is told in the log by what it changed.</summary>
[Collection(HostCollection.Name)]
public sealed class BalancingChangeLogTests
{
    [Theory]
    [InlineData(30_000, 150, "3 numbers changed (map 1 2, map 2 1)")]
    [InlineData(30_000, 0, "1 number changed (map 2 1)")]
    [InlineData(20_000, 0, "no number changed")]
    public void The_download_logs_how_many_numbers_changed_by_table(double price, long conductorRise, string summary)
    {
        var cached = Sheet(SampleTables.Texts(SampleTables.Map(1), SampleTables.Map(2)));
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), cached));
        var second = SampleTables.Map(2);
        second.UnlockPrice = price;
        var first = SampleTables.Map(1);
        first.PlatformsFormulaData[0].ConductorPrice += conductorRise;
        first.PlatformsFormulaData[1].ConductorPrice += conductorRise;

        Download(game, SampleTables.Texts(first, second));

        Assert.True(1 == game.Log.Count("Balancing sheet downloaded, against the cached one: " + summary), string.Join("\n", game.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_first_download_has_nothing_to_compare_with()
    {
        using var game = new HeadlessGame();

        Download(game, SampleTables.Texts(SampleTables.Map(1)));

        Assert.NotNull(game.Store.GetString(BalancingManager.BalancingKey));
        Assert.DoesNotContain(game.Log.Lines, line => line.Message.StartsWith("Balancing sheet downloaded", StringComparison.Ordinal));
    }

    private static BalancingV3 Sheet(List<string> texts)
    {
        var sheet = new BalancingV3 { UpdateTimes = new UpdateTimes { LastGeneralUpdateTime = SheetBuilder.Stamp } };
        Assert.True(BalancingTablesReader.TryFill(sheet, texts, out var error), error);
        return sheet;
    }

    private static void Download(HeadlessGame game, List<string> texts)
    {
        game.Step();
        BalancingStartupTests.AnswerStamps(game, 200);
        game.Step(3);
        game.Web.WithAction("getAllTables").Single().Reply(SampleTables.AllTablesReply(texts));
        game.Step(3);
    }
}
