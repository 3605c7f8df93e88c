using System.Text;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Progress;

/// <summary>Backups and save files in the running game: the fall-back at start, a restore and an import.</summary>
[Collection(HostCollection.Name)]
public sealed class ProgressReplacementTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("whistlestop-replace-");

    public void Dispose() => folder.Delete(recursive: true);

    private static PlayerProgress SavedProgress(double coins)
    {
        var progress = new PlayerProgress { CoinsValue = coins };
        var sheet = SheetBuilder.Build();
        foreach (var (mapId, map) in sheet.MapInfos)
        {
            var mapProgress = new MapProgress { Unlocked = mapId <= 2, MainBuildingLevel = 3 };
            foreach (var (platformId, _) in map.PlatformsInfo!.PlatformInfos)
            {
                mapProgress.PlatformProgressById[platformId] = new PlatformProgress { Unlocked = platformId == 1, ConstructionFinished = true, TrainProgress = new TrainProgress() };
            }

            progress.MapProgressById[mapId] = mapProgress;
        }

        return progress;
    }

    private static byte[] Utf8(PlayerProgress progress) => Encoding.UTF8.GetBytes(GameJson.Serialize(progress));

    [Theory]
    [InlineData("{\"CoinsValue\":")]
    [InlineData("{}")]
    public void A_save_that_no_longer_reads_falls_back_to_the_newest_good_backup_and_the_player_is_told(string damaged)
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        var backups = new ProgressBackups(store);
        backups.Keep(Utf8(SavedProgress(111)), 1_700_000_000);
        backups.Keep(Utf8(SavedProgress(222)), 1_700_000_600);
        store.SetString(ProgressBackups.KeyStem + "3", "{\"SavedAt\":1700000900,\"Progress\":{}}");
        store.SetString(SaveGameManager.PlayerProgressKey, damaged);

        using var game = new HeadlessGame(store, dataDirectory: folder.FullName).BringToInitialized();

        Assert.Equal(222, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.True(GameManager.Instance.PlayerProgress.MapProgressById[2].Unlocked);
        Assert.Contains(game.Host.Toasts.Visible, t => t.Text.StartsWith("Your saved game could not be read; the backup of ", StringComparison.Ordinal));
        Assert.Single(folder.GetFiles("PlayerProgress.damaged-*.json"));
    }

    [Fact]
    public void A_restored_backup_takes_the_place_of_the_progress_which_becomes_a_backup_first()
    {
        var store = SheetBuilder.Cache(new MemoryKeyValueStore());
        new ProgressBackups(store).Keep(Utf8(SavedProgress(111)), 1_700_000_000);
        using var game = new HeadlessGame(store, dataDirectory: folder.FullName).BringToInitialized();
        GameManager.Instance.AddCoins(5000);
        var manager = SaveGameManager.Instance;
        var slot = manager.Backups.List().Single(b => b.Coins == 111).Slot;
        var reloads = 0;
        game.Channels.openWorldMapEvent.GameEventAction += () => reloads++;

        Assert.True(manager.RestoreBackup(slot));

        Assert.Equal(111, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Contains(manager.Backups.List(), b => b.Coins == 5250);
        Assert.Contains("\"CoinsValue\":111", store.GetString(SaveGameManager.PlayerProgressKey), StringComparison.Ordinal);
        Assert.Equal(1, reloads);
        Assert.False(manager.RestoreBackup(ProgressBackups.Count + 1));
        Assert.Equal(111, GameManager.Instance.PlayerProgress.CoinsValue);
    }

    [Fact]
    public void The_saves_keep_a_backup_a_minute_apart_at_most()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName).BringToInitialized();
        IncomeManager.Instance.IdleIncomeCollected = true;
        for (var second = 0; second < 185; second++)
        {
            GameManager.Instance.AddCoins(1);
            game.RunFor(1);
        }

        var times = SaveGameManager.Instance.Backups.List().Select(b => b.SavedAt).ToList();
        Assert.InRange(times.Count, 3, 4);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.First - pair.Second >= ProgressBackups.MinSecondsApart));
    }

    [Fact]
    public void An_imported_file_is_checked_first_and_a_refused_one_changes_nothing()
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore()), dataDirectory: folder.FullName).BringToInitialized();
        var manager = SaveGameManager.Instance;
        var backupsBefore = manager.Backups.List().Count;
        var file = Path.Combine(folder.FullName, "in.json");
        File.WriteAllText(file, SaveFile.Write(SavedProgress(999), HeadlessGame.DefaultStart).Replace("\"CoinsValue\":999", "\"CoinsValue\":9999", StringComparison.Ordinal));

        Assert.False(manager.ImportSaveFile(file));
        Assert.Equal(250, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(backupsBefore, manager.Backups.List().Count);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("checksum does not match", StringComparison.Ordinal));

        var exported = manager.ExportToExportsFolder();
        Assert.NotNull(exported);
        GameManager.Instance.AddCoins(1000);
        Assert.Equal(exported, manager.NewestSaveFile());
        Assert.True(manager.ImportSaveFile(exported!));
        Assert.Equal(250, GameManager.Instance.PlayerProgress.CoinsValue);
        Assert.Equal(1250, manager.Backups.List()[0].Coins);
    }
}
