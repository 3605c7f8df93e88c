/*
 * Drives SaveGameManager through a HeadlessGame, whose clock moves only when a test steps it, over
 * a store in memory or a SQLite file. The usual path is to prepare the store, bring the game to
 * its initialized state, change the progress, let time pass or call a save, and then read the
 * store's keys. The tests cover the automatic save, the skipping of unchanged progress, deletion,
 * retries, the next run, and progress that is damaged. A new player's 250 coins are the starting
 * point of the sums.
 */
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

/// <summary>
/// The managers are reached through static Instance properties. Classes in the same xUnit
/// collection do not run in parallel with each other, so two games of this collection do not share
/// those instances at the same time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveGameManagerTests
{
    [Fact]
    public void With_4_second_frames_the_automatic_save_fires_on_the_third_frame_and_counts_again_from_0()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        // Set before the saves that are expected to write the last login, as in the other tests
        // here that wait for that key.
        IncomeManager.Instance.IdleIncomeCollected = true;
        // Start-up may already have moved the timer and written the key. Clearing both makes the
        // frame count exact and the key's presence a sign of a new save.
        SaveGameManager.Instance.timer = 0;
        game.Store.DeleteKey(SaveGameManager.LastLoginKey);

        // Two frames bring the timer to 8 seconds, still short of the ten that trigger a save.
        game.Step(2, 4f);
        Assert.False(game.Store.HasKey(SaveGameManager.LastLoginKey));

        game.Step(1, 4f);
        var firstSave = Epoch.Current();
        Assert.Equal(firstSave, game.Store.GetDouble(SaveGameManager.LastLoginKey));
        // The third frame reaches 12 seconds and saves. The timer then restarts at 0 and does not
        // carry over the 2 seconds in excess, so the next save again takes three frames.
        Assert.Equal(0, SaveGameManager.Instance.timer);

        game.Step(2, 4f);
        Assert.Equal(firstSave, game.Store.GetDouble(SaveGameManager.LastLoginKey));
        game.Step(1, 4f);
        // The second save comes 3 × 4 = 12 seconds after the first, not 10, because a save can
        // only happen on a frame.
        Assert.Equal(firstSave + 12, game.Store.GetDouble(SaveGameManager.LastLoginKey), 3);
    }

    [Fact]
    public void Before_the_player_is_set_up_nothing_is_saved()
    {
        using var game = new HeadlessGame();

        // Thirty seconds would be enough for several automatic saves, and the direct call after it
        // shows that the guard does not sit in the timer alone.
        game.RunFor(30);
        SaveGameManager.Instance.SaveEverything();

        Assert.False(GameManager.Instance.PlayerInitialized);
        Assert.False(game.Store.HasKey(SaveGameManager.PlayerProgressKey));
        Assert.False(game.Store.HasKey(SaveGameManager.LastLoginKey));
    }

    [Fact]
    public void After_the_progress_is_deleted_it_stays_absent_while_the_last_login_keeps_being_refreshed()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        game.Step();
        // Proves that the progress was in the store, so its absence later is the work of the
        // deletion.
        Assert.True(game.Store.HasKey(SaveGameManager.PlayerProgressKey));

        IncomeManager.Instance.IdleIncomeCollected = true;
        SaveGameManager.Instance.DeletePlayerProgress();
        // The coins make the progress differ from what was last saved. Without them, the skipping
        // of unchanged progress could explain the missing key. The game itself plays on with 250 +
        // 500 = 750 coins.
        GameManager.Instance.AddCoins(500);
        // Eleven seconds are just over one save period, so each of the two runs contains an
        // automatic save.
        game.RunFor(11);
        var firstLogin = game.Store.GetDouble(SaveGameManager.LastLoginKey);
        game.RunFor(11);

        Assert.False(game.Store.HasKey(SaveGameManager.PlayerProgressKey));
        Assert.Equal(750, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.True(game.Store.GetDouble(SaveGameManager.LastLoginKey) > firstLogin);
    }

    [Fact]
    public void DeleteAll_removes_exactly_its_five_keys_and_keeps_the_backups()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        IncomeManager.Instance.IdleIncomeCollected = true;
        game.RunFor(11);
        SaveGameManager.Instance.SetTutorialToPlayed();
        // A key that is not the save manager's to delete, to show that DeleteAll goes by its own
        // list and does not empty the store.
        game.Store.SetString("AudioSettings", "{}");
        var store = (MemoryKeyValueStore)game.Store;
        // The complete list before the deletion is the precondition: of these seven keys five must
        // go, while the audio settings and the backup stay. Ordinal sorting makes the comparison
        // independent of the store's order and of the culture.
        Assert.Equal(
            ["AudioSettings", "Balancing", "FTUE", "LastBalancingUpdate", "LastLogin", "PlayerProgress", "PlayerProgressBackup1"],
            store.Keys.Order(StringComparer.Ordinal));

        SaveGameManager.Instance.DeleteAll();

        // A deleted game can still be brought back from its backups.
        Assert.Equal(["AudioSettings", "PlayerProgressBackup1"], store.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_unchanged_progress_is_not_written_again_and_a_changed_one_is()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        var store = (MemoryKeyValueStore)game.Store;
        // Brings the store level with the progress, so that the next call has nothing new to
        // write.
        SaveGameManager.Instance.SavePlayerProgress();
        var writes = store.WriteCount;

        SaveGameManager.Instance.SavePlayerProgress();
        Assert.Equal(writes, store.WriteCount);

        GameManager.Instance.AddCoins(1);
        SaveGameManager.Instance.SavePlayerProgress();
        // One changed coin costs exactly one write, so this save does not add a backup or another
        // key.
        Assert.Equal(writes + 1, store.WriteCount);
        Assert.Equal(251, GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }

    // The automatic save runs every ten seconds for as long as the game is played: a new copy of the text each
    // time (a string, and its encoding for the file) is garbage that the process carries until a collection.
    [Fact]
    public void A_changed_save_onto_the_store_file_allocates_less_than_its_text()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-save-");
        try
        {
            // Both are disposed at the end of the try block, the game before the store, so the
            // database is closed before the finally block deletes its folder.
            using var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(Path.Combine(folder.FullName, "whistlestop.db")));
            using var game = new HeadlessGame(store).BringToInitialized();
            var progress = GameManager.Instance.PlayerProgress;
            // A thousand entries make the text long enough that small fixed allocations stay well
            // below its length, while a copy of the text would not.
            for (var i = 0; i < 1000; i++)
            {
                progress.BuffyByExpirationTimeStamp[1_797_998_400.125 + i] = 4;
            }

            // The first saves may compile code and grow buffers, which would count as allocations.
            // The coins change each time because an unchanged progress would be skipped and warm
            // up nothing.
            for (var warm = 0; warm < 3; warm++)
            {
                progress.CoinsValue += 1;
                SaveGameManager.Instance.SavePlayerProgress();
            }

            // Measured before the counter is read, since this call allocates the whole text
            // itself. The coin added next takes 253 to 254, so the length stays the same.
            var length = GameJson.Serialize(progress).Length;
            progress.CoinsValue += 1;
            // Counts this thread only, so work that a save hands to another thread would not show
            // up here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            SaveGameManager.Instance.SavePlayerProgress();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The limit compares bytes with characters. A .NET string takes two bytes per
            // character, so building the text even once as a string would exceed it.
            Assert.True(allocated < length, allocated + " bytes allocated for a text of " + length);
            Assert.Equal(GameJson.Serialize(progress), store.GetString(SaveGameManager.PlayerProgressKey));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_failed_write_is_tried_again_by_the_next_save()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        var store = (MemoryKeyValueStore)game.Store;
        game.Step();

        // A save that fails must not be remembered as done. If it were, the second call would see
        // an unchanged progress, skip the write, and leave the store without the 10 coins.
        store.FailWrites = true;
        GameManager.Instance.AddCoins(10);
        SaveGameManager.Instance.SavePlayerProgress();
        store.FailWrites = false;
        SaveGameManager.Instance.SavePlayerProgress();

        Assert.Equal(260, GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }

    [Fact]
    public void A_saved_game_written_by_one_run_is_read_back_by_the_next()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-save-");
        try
        {
            var path = Path.Combine(folder.FullName, "whistlestop.db");
            string saved;
            // The game is disposed before the store, and both before the second run opens the same
            // file.
            using (var store = SheetBuilder.Cache(SqliteKeyValueStore.Open(path)))
            using (var first = new HeadlessGame(store).BringToInitialized())
            {
                GameManager.Instance.AddCoins(5000);
                // The train and platform events below name no map, so the station they apply to
                // has to be loaded first.
                first.Channels.mapLoadedEvent.Raise(1);
                first.Channels.levelUpTrainEvent.Raise(1);
                first.Channels.unlockPlatformEvent.Raise(2);
                first.Channels.unlockMapEvent.Raise(2);
                // Expires well after both runs, so it must survive, and its fractional key has to
                // come back exactly.
                GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp[Epoch.Current() + 59.75] = 4;
                first.RunFor(11);
                saved = GameJson.Serialize(GameManager.Instance.PlayerProgress);
            }

            // The balancing sheet is not cached again: the file still holds it from the first run.
            using (var store = SqliteKeyValueStore.Open(path))
            using (var second = new HeadlessGame(store, clock: new(HeadlessGame.DefaultStart.AddSeconds(20))).BringToInitialized())
            {
                Assert.Equal(saved, GameJson.Serialize(GameManager.Instance.PlayerProgress));
                // The three purchases cost 80, 1000 and 2000, which leaves 2170 coins.
                Assert.Equal(250 + 5000 - 80 - 1000 - 2000, GameManager.Instance.PlayerProgress.CoinsValue);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Damage is more than broken JSON. The rows also cover null or missing parts, numbers that are
    /// NaN or infinite, negative coins, levels and ids, and construction times far out of range in
    /// both directions. The rows with a bad number carry an otherwise complete map, platform and
    /// train, so that only that number can be the cause.
    /// </summary>
    [Theory]
    [InlineData("{\"CoinsValue\":")]
    [InlineData("null")]
    [InlineData("{\"MapProgressById\":{\"1\":null}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"Level\":1}}}}}")]
    [InlineData("{}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}},\"BuffyByExpirationTimeStamp\":{\"NaN\":4}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}},\"BuffyByExpirationTimeStamp\":{\"-Infinity\":4}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}},\"BuffsByExpirationTime\":{\"Infinity\":\"x\"}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}},\"CoinsValue\":\"NaN\"}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}},\"CoinsValue\":\"Infinity\"}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}},\"CoinsValue\":-0.5}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"MainBuildingLevel\":-1,\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"Level\":-3,\"TrainProgress\":{}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"TrainProgress\":{\"Level\":-1}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"ConstructionFinishesAt\":\"NaN\",\"TrainProgress\":{}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"2\":{\"Unlocked\":true,\"ConstructionFinishesAt\":1e14,\"TrainProgress\":{}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"2\":{\"Unlocked\":true,\"ConstructionFinishesAt\":-1e14,\"TrainProgress\":{}}}}}}")]
    [InlineData("{\"MapProgressById\":{\"-1\":{\"PlatformProgressById\":{}}}}")]
    [InlineData("{\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"-2\":{\"TrainProgress\":{}}}}}}")]
    public void A_damaged_progress_is_kept_in_a_file_beside_the_store_and_a_new_one_starts(string damaged)
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-damaged-");
        try
        {
            var store = SheetBuilder.Cache(new MemoryKeyValueStore());
            store.SetString(SaveGameManager.PlayerProgressKey, damaged);
            // With a data directory the damaged text goes into a file there; the two tests below
            // cover a game without one.
            using var game = new HeadlessGame(store, dataDirectory: folder.FullName).BringToInitialized();
            IncomeManager.Instance.IdleIncomeCollected = true;
            game.RunFor(11);

            // There is one file only, although an automatic save has passed since, so later saves
            // do not set anything aside again.
            var kept = Assert.Single(folder.GetFiles("PlayerProgress.damaged-*.json"));
            Assert.Equal(damaged, File.ReadAllText(kept.FullName));
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(kept.FullName, StringComparison.Ordinal));
            Assert.Equal(250, GameManager.Instance.PlayerProgress.CoinsValue);
            Assert.Equal(3, GameManager.Instance.PlayerProgress.MapProgressById.Count);
            // The new progress has replaced the damaged text under the usual key, which may only
            // happen once that text is kept elsewhere.
            Assert.NotEqual(damaged, store.GetString(SaveGameManager.PlayerProgressKey));
            Assert.True(game.Store.HasKey(SaveGameManager.LastLoginKey));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_data_folder_a_damaged_progress_is_kept_under_its_own_store_key_and_an_earlier_one_survives()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        // The first name is already taken by earlier damage. The new text must move on to the
        // suffix ".2" and not overwrite what a player might still want to recover.
        store.SetString("PlayerProgress.damaged", "older damage");
        store.SetString(SaveGameManager.PlayerProgressKey, "[1,2");
        using var game = new HeadlessGame(store).BringToInitialized();
        game.Step();

        Assert.Equal("older damage", store.GetString("PlayerProgress.damaged"));
        Assert.Equal("[1,2", store.GetString("PlayerProgress.damaged.2"));
        Assert.Equal(250, GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }

    [Fact]
    public void A_damaged_progress_that_cannot_be_set_aside_stays_in_the_store_untouched()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        store.SetString(SaveGameManager.PlayerProgressKey, "{oops");
        using var game = new HeadlessGame(store);
        // Writes fail only during set-up, when the damaged text should be set aside. They work
        // again before the run, so an automatic save would be able to overwrite the text, and only
        // the manager's restraint keeps it.
        store.FailWrites = true;
        game.BringToInitialized();
        store.FailWrites = false;
        game.RunFor(11);

        Assert.Equal("{oops", store.GetString(SaveGameManager.PlayerProgressKey));
        // The player can still play, even though this progress is not saved over the only copy of
        // the old one.
        Assert.True(GameManager.Instance.PlayerInitialized);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be set aside", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_losing_the_focus_saves_what_the_last_automatic_save_missed(bool quit)
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore())).BringToInitialized();
        game.Step();
        GameManager.Instance.AddCoins(7);
        // Thirty frames of the default length stay below the save period, as the next check shows:
        // the store still has 250 coins while the game has 257.
        game.Step(30);
        Assert.Equal(250, GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);

        if (quit)
        {
            game.Host.Quit();
        }
        else
        {
            game.Host.SetFocus(false);
        }

        // No frame runs after the quit or the loss of focus, so the save must happen within that
        // call.
        Assert.Equal(257, GameJson.Deserialize<PlayerProgress>(game.Store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue);
    }
}
