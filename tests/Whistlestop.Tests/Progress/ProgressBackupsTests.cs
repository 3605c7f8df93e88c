using System.Text;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Tests.Progress;

public sealed class ProgressBackupsTests
{
    private const double Start = 1_800_000_000;

    private static byte[] Json(double coins, int stations = 1)
    {
        var progress = new PlayerProgress { CoinsValue = coins };
        for (var id = 1; id <= 3; id++)
        {
            progress.MapProgressById[id] = new MapProgress { Unlocked = id <= stations };
        }

        return Encoding.UTF8.GetBytes(GameJson.Serialize(progress));
    }

    [Fact]
    public void Saves_less_than_a_minute_after_the_newest_backup_are_not_kept()
    {
        var backups = new ProgressBackups(new MemoryKeyValueStore());

        Assert.True(backups.KeepIfDue(Json(1), Start));
        Assert.False(backups.KeepIfDue(Json(2), Start + 59.9));
        Assert.True(backups.KeepIfDue(Json(3), Start + 60));

        Assert.Equal([3.0, 1.0], backups.List().Select(b => b.Coins));
    }

    [Fact]
    public void The_eleventh_backup_takes_the_place_of_the_oldest_and_a_new_store_reads_them_all_back()
    {
        var store = new MemoryKeyValueStore();
        var backups = new ProgressBackups(store);
        for (var i = 0; i < 12; i++)
        {
            Assert.True(backups.KeepIfDue(Json(i, stations: 1 + (i % 3)), Start + (60 * i)));
        }

        var listed = new ProgressBackups(store).List();

        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => (double)i), listed.Select(b => b.Coins));
        Assert.Equal(Start + (60 * 11), listed[0].SavedAt);
        Assert.Equal(3, listed[0].Stations);
        Assert.Equal(ProgressBackups.Count, listed.Select(b => b.Slot).Distinct().Count());
    }

    [Fact]
    public void A_backup_that_no_longer_reads_is_left_out_and_its_slot_is_the_first_to_be_used_again()
    {
        var store = new MemoryKeyValueStore();
        var backups = new ProgressBackups(store);
        backups.Keep(Json(1), Start);
        backups.Keep(Json(2), Start + 60);
        store.SetString(ProgressBackups.KeyStem + "1", "{\"SavedAt\":1800000000,\"Progress\":{\"CoinsValue\":-1,");

        var reopened = new ProgressBackups(store);
        Assert.Equal([2.0], reopened.List().Select(b => b.Coins));
        Assert.Null(reopened.Get(1));

        reopened.Keep(Json(3), Start + 120);
        Assert.Equal(3, reopened.Get(1)!.Coins);
    }

    [Fact]
    public void A_clock_set_back_does_not_stop_the_backups()
    {
        var backups = new ProgressBackups(new MemoryKeyValueStore());
        backups.Keep(Json(1), Start);

        Assert.True(backups.KeepIfDue(Json(2), Start - 3600));
    }
}
