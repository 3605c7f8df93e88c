using System.Text;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

/// <summary>A store file with damaged pages: the store opens, its check of the pages fails, and the game copies it aside
/// and goes on with what still reads before it touches it. Read on its own, a value on a damaged page fails with the
/// file's own error (so does any lookup whose search passes that entry, as "LastLogin" does here).</summary>
[Collection(HostCollection.Name)]
public sealed class UnreadableStoreTests : IDisposable
{
    private const string Marker = "platform-beyond-the-sheet";

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-unreadable-").FullName;

    private string StorePath => Path.Combine(folder, "whistlestop.db");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_on_damaged_pages_is_copied_aside_when_the_store_opens_before_a_new_game_is_ever_written_over_it(bool copyPossible)
    {
        var damaged = DamagedStore();
        if (!copyPossible)
        {
            // Every name the copy could take is taken.
            var stem = StorePath + ".unreadable-" + HeadlessGame.DefaultStart.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(stem, "taken");
            for (var n = 2; n < 100; n++)
            {
                File.WriteAllText(stem + "-" + n, "taken");
            }
        }

        using (var store = SqliteKeyValueStore.Open(StorePath))
        using (var game = new HeadlessGame(store, dataDirectory: folder).BringToInitialized())
        {
            var message = copyPossible ? "was damaged; a copy of it was kept" : "is damaged and could not be copied";
            Assert.Contains(game.Host.Toasts.Visible, t => t.Text.Contains(message, StringComparison.Ordinal));
            Assert.Equal(1, game.Host.Toasts.ShownCount);
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(message, StringComparison.Ordinal));

            // The cached sheet still reads: no download was needed.
            Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("Balancing Update available", StringComparison.Ordinal));
            GameManager.Instance.AddCoins(1);
            game.RunFor(11);
            game.Host.Quit();
        }

        var copies = Directory.GetFiles(folder, "whistlestop.db.unreadable-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && File.ReadAllText(f) != "taken").ToArray();
        if (copyPossible)
        {
            // The old save as it was, and a live store with the sheet and the new game.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(copies)));
            using var store = SqliteKeyValueStore.Open(StorePath);
            Assert.Equal(StoreRead.Found, store.TryGetString(SaveGameManager.PlayerProgressKey, out var progress));
            Assert.Equal(251, GameJson.Deserialize<PlayerProgress>(progress)!.CoinsValue);
            Assert.Equal(SheetBuilder.Stamp, store.GetLong(Whistlestop.Game.Balancing.BalancingManager.LastBalancingUpdateKey));
            Assert.True(store.HasKey(Whistlestop.Game.Balancing.BalancingManager.BalancingKey));
        }
        else
        {
            Assert.Empty(copies);
            Assert.Equal(damaged, File.ReadAllBytes(StorePath));
        }
    }

    [Fact]
    public void A_store_whose_pages_fail_the_check_when_opened_is_copied_aside_rebuilt_and_the_save_plays_on()
    {
        using (var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(StorePath)))
        using (var first = new HeadlessGame(store, dataDirectory: folder).BringToInitialized())
        {
            GameManager.Instance.AddCoins(98765 - 250);
            first.Host.Quit();
        }

        // The cached sheet's pages: only the sheet holds this name. Without the check, the sheet reads as damaged on
        // every start, and its new copy cannot be written over the broken pages.
        var damaged = DamagePages("PassengersPerSecond");
        var statuses = new List<float>();
        using (var store = SqliteKeyValueStore.Open(StorePath))
        using (var game = new HeadlessGame(store, dataDirectory: folder))
        {
            game.Channels.downloadStatusChangedEvent.GameEventAction += statuses.Add;
            Assert.Null(store.DamageFoundOnOpen);
            var message = "Your saved game was damaged; a copy of it was kept as";
            Assert.Contains(game.Host.Toasts.Visible, t => t.Text.StartsWith(message, StringComparison.Ordinal));
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("The store failed its check when it was opened", StringComparison.Ordinal));

            game.Step();
            Whistlestop.Tests.Balancing.BalancingStartupTests.AnswerStamps(game, SheetBuilder.Stamp);
            game.Step(3);
            game.Web.WithAction("getAllTables").Single().Reply(Whistlestop.Tests.Balancing.SampleTables.AllTablesReply(Whistlestop.Tests.Balancing.SampleTables.Texts(Whistlestop.Tests.Balancing.SampleTables.Map(1))));
            Assert.True(game.RunUntil(() => GameManager.Instance.PlayerInitialized, 60));
            Assert.Equal(98765, GameManager.Instance.PlayerProgress.CoinsValue);
            game.RunFor(11);
            game.Host.Quit();
        }

        var copy = Assert.Single(Directory.GetFiles(folder, "whistlestop.db.unreadable-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        using var reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Null(reopened.DamageFoundOnOpen);
        Assert.Equal(StoreRead.Found, reopened.TryGetString(Whistlestop.Game.Balancing.BalancingManager.BalancingKey, out var sheet));
        Assert.Equal([1], GameJson.Deserialize<Whistlestop.Game.Balancing.BalancingV3>(sheet)!.MapInfos.Keys);
        Assert.Equal(98765, GameJson.Deserialize<PlayerProgress>(reopened.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }

    [Fact]
    public void The_check_when_a_store_opens_names_a_damaged_page_and_passes_a_whole_file()
    {
        using (var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(StorePath)))
        {
            Assert.Null(store.DamageFoundOnOpen);
        }

        DamagePages("PassengersPerSecond");
        using var damaged = SqliteKeyValueStore.Open(StorePath);
        Assert.Contains("page", damaged.DamageFoundOnOpen, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sqlite_store_tells_an_unreadable_key_from_a_missing_one()
    {
        DamagedStore();
        using var store = SqliteKeyValueStore.Open(StorePath);

        Assert.Equal(StoreRead.Unreadable, store.TryGetString(SaveGameManager.PlayerProgressKey, out var unreadable));
        Assert.Equal(StoreRead.Missing, store.TryGetString("AudioSettings", out var missing));
        Assert.Equal(StoreRead.Found, store.TryGetString(Whistlestop.Game.Balancing.BalancingManager.LastBalancingUpdateKey, out var stamp));
        Assert.Equal(("", "", "77"), (unreadable, missing, stamp));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A store with the test sheet cached and a large saved progress whose overflow pages are made to point past the
    // end of the file, as a torn or overwritten disk block would. Returns the damaged file's bytes.
    private byte[] DamagedStore()
    {
        var progress = new PlayerProgress { CoinsValue = 98765 };
        var map = new MapProgress { Unlocked = true };
        for (var id = 1; id <= 400; id++)
        {
            map.PlatformProgressById[id] = new PlatformProgress { Unlocked = true, TrainProgress = new TrainProgress() };
        }

        progress.MapProgressById[1] = map;
        var text = GameJson.Serialize(progress).Replace("\"ShortConstructionAdWatched\"", "\"" + Marker + "\"", StringComparison.Ordinal);
        using (var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(StorePath)))
        {
            store.SetString(SaveGameManager.PlayerProgressKey, text);
        }

        return DamagePages(Marker);
    }

    // Makes the overflow pages that hold the marker point past the end of the file, as a torn or overwritten disk block
    // would. Returns the damaged file's bytes.
    private byte[] DamagePages(string text)
    {
        var bytes = File.ReadAllBytes(StorePath);
        var pageSize = (bytes[16] << 8) | bytes[17];
        var marker = Encoding.UTF8.GetBytes(text);
        var damagedPages = 0;
        for (var page = 1; (page + 1) * pageSize <= bytes.Length; page++)
        {
            var span = bytes.AsSpan(page * pageSize, pageSize);
            if (span.IndexOf(marker) >= 0 && span[0] == 0)
            {
                // An overflow page starts with the number of the next one; no b-tree page starts with a zero byte.
                span[..4].Fill(0x7F);
                damagedPages++;
            }
        }

        Assert.True(damagedPages > 1, "the value has no overflow pages to damage");
        File.WriteAllBytes(StorePath, bytes);
        return bytes;
    }
}
