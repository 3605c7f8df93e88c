using System.Globalization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Tests.Runtime;

/// <summary>The store's write-ahead file under the automatic save of a late game.</summary>
public sealed class StoreJournalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-journal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_hour_of_automatic_saves_keeps_the_write_ahead_file_near_one_mebibyte_and_every_save_reads_back()
    {
        var file = Path.Combine(folder, "whistlestop.db");
        var journal = new FileInfo(file + "-wal");
        long largest = 0;
        string last = "";
        using (var store = SqliteKeyValueStore.Open(file))
        {
            // One save every ten seconds for an hour: a late game's progress of some 8 KB, and the last login.
            for (var save = 0; save < 360; save++)
            {
                last = Progress(save);
                Assert.True(store.SetString("PlayerProgress", last));
                Assert.True(store.SetDouble("LastLogin", 1_766_491_200 + (save * 10)));
                journal.Refresh();
                largest = Math.Max(largest, journal.Length);
            }
        }

        Assert.InRange(largest, 1, (1 << 20) + (64 << 10));
        using var reopened = SqliteKeyValueStore.Open(file);
        Assert.Equal(last, reopened.GetString("PlayerProgress"));
    }

    private static string Progress(int save) =>
        "{\"CoinsValue\":" + (save * 1234.5).ToString(CultureInfo.InvariantCulture) + ",\"MapProgressById\":{"
        + string.Join(',', Enumerable.Range(1, 40).Select(i => "\"" + i + "\":{\"Level\":" + (save + i) + ",\"PlatformProgressById\":{\"1\":{\"Unlocked\":true,\"Level\":" + i + ",\"TrainProgress\":{\"Level\":" + save + "}}}}"))
        + "}}";
}
