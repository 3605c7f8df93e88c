/*
 * Checks the text that SaveFile writes and reads, and the exports and imports that
 * SaveFileTransfer makes from it on disk. The text tests write a sample progress, spoil or cut the
 * text, and look for a phrase of the reported problem. The disk tests use a temporary folder that
 * belongs to a single test, because xUnit creates the class anew for each test and disposes it
 * afterwards. In these checks a refusal comes back as a message, not as an exception.
 */
using System.Text.Json.Nodes;
using Whistlestop.Game.Progress;

namespace Whistlestop.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 24, 18, 5, 0, DateTimeKind.Utc);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("whistlestop-savefile-");

    /// <summary>
    /// Builds a new object on each call, so a test can compare against a second, untouched copy.
    /// The halves and quarters in the coins and in the expiration key show that fractions survive
    /// the round trip.
    /// </summary>
    private static PlayerProgress Progress()
    {
        var progress = new PlayerProgress { CoinsValue = 1234.5 };
        progress.MapProgressById[1] = new MapProgress { Unlocked = true, MainBuildingLevel = 7 };
        progress.MapProgressById[1].PlatformProgressById[1] = new PlatformProgress { Unlocked = true, Level = 3, TrainProgress = new TrainProgress { Level = 4 } };
        progress.BuffyByExpirationTimeStamp[1_800_000_000.25] = 4;
        return progress;
    }

    /// <summary>
    /// A row holds a label, a function that spoils a well-formed file, and a phrase of the expected
    /// problem. The coin edit leaves the old checksum in place, which is what gives it away. The
    /// phrase "format 2" fits only while SaveFile.FormatVersion is 1, so it has to change together
    /// with that constant. The last row returns the inner progress as the whole file, without the
    /// members around it.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, JsonNode>, string> Refusals => new()
    {
        { "an edited coin balance", file => Edit(file, p => p["CoinsValue"] = 1e12), "checksum does not match" },
        { "a newer format", file => Set(file, "FormatVersion", SaveFile.FormatVersion + 1), "newer version of the game (format 2" },
        { "another game's file", file => Set(file, "Game", "Some other game"), "not a save file of this game" },
        { "no format version", file => Remove(file, "FormatVersion"), "does not say which format" },
        { "no checksum", file => Remove(file, "Checksum"), "damaged" },
        { "a plain progress", file => file["Progress"]!.DeepClone(), "not a save file of this game" },
    };

    [Fact]
    public void A_written_file_reads_back_to_the_same_progress()
    {
        var read = SaveFile.Read(SaveFile.Write(Progress(), Moment));

        Assert.Null(read.Problem);
        // Comparing the serialized texts compares the nested maps, platforms and trains too,
        // without needing equality on those types.
        Assert.Equal(Whistlestop.Runtime.Serialization.GameJson.Serialize(Progress()), Whistlestop.Runtime.Serialization.GameJson.Serialize(read.Progress));
        // The time is written in UTC with whole seconds and a Z, whatever the machine's time zone.
        Assert.Equal("2026-12-24T18:05:00Z", JsonNode.Parse(SaveFile.Write(Progress(), Moment))!["ExportedAt"]!.GetValue<string>());
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_is_not_a_whole_save_of_this_game_is_refused(string what, Func<JsonObject, JsonNode> spoil, string problem)
    {
        var file = JsonNode.Parse(SaveFile.Write(Progress(), Moment))!.AsObject();

        var read = SaveFile.Read(spoil(file).ToJsonString());

        Assert.Null(read.Progress);
        Assert.Contains(problem, read.Problem, StringComparison.Ordinal);
        // The label only names the row in the test output; this check makes it a used parameter.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_truncated_file_is_refused_as_no_json()
    {
        var text = SaveFile.Write(Progress(), Moment);

        // Half of the text leaves the outer object unclosed, so parsing fails before a checksum
        // could be compared.
        Assert.Contains("does not read as JSON", SaveFile.Read(text[..(text.Length / 2)]).Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_export_never_replaces_a_file_nor_writes_into_the_store_and_says_why()
    {
        // Only a path: no store file is created here, so the refusal below rests on the name and
        // not on a file being found.
        var store = Path.Combine(folder.FullName, SaveGameManager.StoreFileName);
        var existing = Path.Combine(folder.FullName, "kept.json");
        File.WriteAllText(existing, "mine");

        Assert.Contains("already exists", SaveFileTransfer.Export(existing, Progress(), Moment, store), StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(existing));
        // SQLite keeps its write-ahead log under the database name plus "-wal". A foreign file
        // there could damage the store, so that name is refused as well, even while it is free.
        Assert.Contains("the game's own store", SaveFileTransfer.Export(store + "-wal", Progress(), Moment, store), StringComparison.Ordinal);
        Assert.False(File.Exists(store + "-wal"));
        Assert.Contains("does not exist", SaveFileTransfer.Export(Path.Combine(folder.FullName, "missing", "a.json"), Progress(), Moment, store), StringComparison.Ordinal);
        Assert.Contains("No file", SaveFileTransfer.Export(" ", Progress(), Moment, store), StringComparison.Ordinal);

        var written = Path.Combine(folder.FullName, "new.json");
        // Null means the export succeeded; otherwise the returned text is the reason.
        Assert.Null(SaveFileTransfer.Export(written, Progress(), Moment, store));
        Assert.Equal(1234.5, SaveFileTransfer.Import(written, store).Progress!.CoinsValue);
    }

    [Fact]
    public void An_import_names_a_missing_file_a_folder_and_the_store()
    {
        var store = Path.Combine(folder.FullName, SaveGameManager.StoreFileName);
        // The store file has to exist, so that its refusal cannot be mistaken for that of a
        // missing file.
        File.WriteAllText(store, "");

        Assert.Contains("does not exist", SaveFileTransfer.Import(Path.Combine(folder.FullName, "none.json"), store).Problem, StringComparison.Ordinal);
        Assert.Contains("is a folder", SaveFileTransfer.Import(folder.FullName, store).Problem, StringComparison.Ordinal);
        Assert.Contains("the game's own store", SaveFileTransfer.Import(store, store).Problem, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Changes the progress inside the file in place and leaves the checksum as it was written.
    /// </summary>
    private static JsonNode Edit(JsonObject file, Action<JsonObject> change)
    {
        change(file["Progress"]!.AsObject());
        return file;
    }

    private static JsonNode Set(JsonObject file, string member, JsonNode value)
    {
        file[member] = value;
        return file;
    }

    private static JsonNode Remove(JsonObject file, string member)
    {
        file.Remove(member);
        return file;
    }
}
