using Whistlestop.Desktop;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Tests.Desktop;

/// <summary>--export and --import on a data folder, without a window: their work and their exit codes.</summary>
public sealed class SaveFileCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-savefile-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StoreFile => Path.Combine(folder, SaveGameManager.StoreFileName);

    private static int Run(params string[] args) => DesktopCommandLine.Run(args, _ => 99);

    internal static PlayerProgress Progress(double coins)
    {
        var progress = new PlayerProgress { CoinsValue = coins };
        progress.MapProgressById[1] = new MapProgress { Unlocked = true };
        progress.MapProgressById[1].PlatformProgressById[1] = new PlatformProgress { Unlocked = true, ConstructionFinished = true, TrainProgress = new TrainProgress() };
        return progress;
    }

    private void Store(double coins)
    {
        using var store = SqliteKeyValueStore.Open(StoreFile);
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(Progress(coins)));
    }

    private double StoredCoins()
    {
        using var store = SqliteKeyValueStore.Open(StoreFile);
        return GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue;
    }

    [Fact]
    public void An_export_writes_a_new_save_file_and_refuses_to_replace_one_or_the_store()
    {
        var file = Path.Combine(folder, "out.json");
        Assert.Equal(1, Run("--data-dir", folder, "--export", file));
        Assert.False(File.Exists(file));

        Store(321);
        Assert.Equal(0, Run("--data-dir", folder, "--export", file));
        Assert.Equal(321, SaveFile.Read(File.ReadAllText(file)).Progress!.CoinsValue);

        var written = File.ReadAllText(file);
        Assert.Equal(1, Run("--data-dir", folder, "--export", file));
        Assert.Equal(written, File.ReadAllText(file));
        Assert.Equal(1, Run("--data-dir", folder, "--export", StoreFile + "-wal"));
        Assert.Equal(1, Run("--data-dir", folder, "--export", Path.Combine(folder, "no-such-folder", "out.json")));
    }

    [Fact]
    public void An_import_is_checked_first_and_keeps_the_progress_it_replaces_as_a_backup()
    {
        Store(100);
        var good = Path.Combine(folder, "good.json");
        var bad = Path.Combine(folder, "bad.json");
        File.WriteAllText(good, SaveFile.Write(Progress(5000), new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc)));
        File.WriteAllText(bad, File.ReadAllText(good).Replace("\"CoinsValue\":5000", "\"CoinsValue\":50000", StringComparison.Ordinal));

        Assert.Equal(1, Run("--data-dir", folder, "--import", bad));
        Assert.Equal(100, StoredCoins());
        Assert.Equal(1, Run("--data-dir", folder, "--import", Path.Combine(folder, "missing.json")));

        Assert.Equal(0, Run("--data-dir", folder, "--import", good));
        Assert.Equal(5000, StoredCoins());
        using var store = SqliteKeyValueStore.Open(StoreFile);
        Assert.Equal(100, Assert.Single(new ProgressBackups(store).List()).Coins);
    }

    [Theory]
    [InlineData("--export", "a.json", "--import", "b.json")]
    [InlineData("--export", "a.json", "--frames", "3")]
    [InlineData("--import", "a.json", "--headless")]
    public void An_export_or_import_stands_alone_beside_the_data_folder(params string[] args) =>
        Assert.Equal(DesktopCommandLine.UsageError, Run(args));
}
