/*
 * Checks the balancing commands by their exit code and by the text they write, and the balancing
 * service by whether it starts and what it logs. Inputs are folders under a temporary root: Edited
 * copies the bundled workbook and changes chosen numbers, while data folders get a store holding a
 * serialized sheet. Lint wraps the lint command and returns code and text together, and Start
 * launches the service with the same kind of workbook folder and WorkbookLint.Run as its lint.
 * Dispose removes the whole root after each test.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Whistlestop.BalancingService;
using Whistlestop.BalancingService.Workbooks;
using Whistlestop.Desktop.Balancing;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// `balancing lint` and `balancing diff` on copies of the bundled workbook with an edit or two, and on a data folder's
/// cached sheet; and the service, which will not serve a workbook the lint finds errors in. The pace estimate of a diff
/// works on a host of its own, so these run in the host collection.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class BalancingCommandTests : IDisposable
{
    /// <summary>
    /// The random part keeps concurrent runs apart. Only the path is made here; the folder appears
    /// when a test first writes to it.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "whistlestop-lint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that reads only the bundled workbook never creates the root, and deleting a
        // missing folder would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_bundled_workbook_lints_clean()
    {
        var (code, output) = Lint(RepositoryFolders.BundledWorkbook);

        Assert.Equal(BalancingCommand.Clean, code);
        Assert.EndsWith(": 0 error(s), 0 warning(s)", output.Trim(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A spike period of 0 is an error and exits with 1. A price of 1e15 is only a warning and
    /// exits with 0. The expected warning is cut off before the amount it is compared with, so the
    /// test does not depend on that figure.
    /// </summary>
    [Theory]
    [InlineData("constants.json", "PlatformSpikeCostLevel", 0, 1, "error: constants, PlatformSpikeCostLevel: the spike period PlatformSpikeCostLevel of the constants is below 1")]
    [InlineData("maps/map05.json", "UnlockPrice", 1e15, 0, "warning: map 5, UnlockPrice: costs 1000000000000000, more than the ")]
    public void A_workbook_with_errors_exits_with_1_and_one_with_only_warnings_with_0(string file, string field, double value, int exitCode, string line)
    {
        var (code, output) = Lint(Edited("edited", (file, field, value)));

        Assert.Equal(exitCode, code);
        Assert.Contains(line, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_is_linted_by_its_stores_cached_sheet_and_a_folder_of_neither_kind_is_an_error()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var sheet = StationGame.BundledSheet();
        var levels = sheet.MapInfos[2].MainBuildingInfo!.MainBuildingLevelDatas;
        // Level 7 is made one cheaper than level 6, a drop in cost that the lint reports as a
        // warning. The exit code therefore stays Clean although there is a finding.
        levels[7].Cost = levels[6].Cost - 1;
        // The block closes the store before the lint opens the same file.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(data, SheetSource.StoreFileName)))
        {
            store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(sheet));
        }

        var (code, output) = Lint(data);
        Assert.Equal(BalancingCommand.Clean, code);
        Assert.Contains("warning: map 2, main-building table, Cost, level 7: costs ", output, StringComparison.Ordinal);

        // An existing folder with neither a workbook nor a store must be refused, not linted as if
        // it had no findings.
        var (emptyCode, emptyOutput) = Lint(Directory.CreateDirectory(Path.Combine(root, "empty")).FullName);
        Assert.Equal(BalancingCommand.Errors, emptyCode);
        Assert.Contains("is neither a workbook folder", emptyOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void A_diff_lists_every_changed_number_and_estimates_the_pace_before_and_after()
    {
        var before = RepositoryFolders.BundledWorkbook;
        var after = Edited("after", ("maps/map02.json", "UnlockPrice", 300000), ("constants.json", "StartCoins", 30));
        using var output = new StringWriter();

        Assert.Equal(BalancingCommand.Clean, BalancingCommand.Diff(before, after, output));

        var lines = output.ToString().Split(Environment.NewLine);
        // Both numbers double, hence +100% twice. The constants come first although the map was
        // edited first, so the order is the diff's own and not that of the edits.
        Assert.Equal(["constants.StartCoins: 15 -> 30 (+100%)", "map 2.UnlockPrice: 150000 -> 300000 (+100%)", "2 number(s) changed"], lines[..3]);
        Assert.StartsWith("Pace (an estimate", lines[3], StringComparison.Ordinal);
        var station2 = Assert.Single(lines, line => line.StartsWith("  station 2 bought after ", StringComparison.Ordinal));
        // The plus sign is required: with the price of station 2 doubled, the estimate must come
        // out later, even though the starting coins were doubled too.
        Assert.Matches(@"^  station 2 bought after [0-9.]+ h -> [0-9.]+ h \(\+[0-9.]+%\)$", station2);
    }

    [Fact]
    public void A_simulated_diff_runs_the_game_over_both_workbooks_and_holds_the_edit_to_the_old_targets_when_the_new_sets_none()
    {
        var before = Edited("before");
        // The target of 1m 10s ± 50 % allows 35 to 105 seconds. The old workbook is expected to
        // take a minute and some seconds and meets it.
        File.WriteAllText(Path.Combine(before, "README.md"), "## Pacing targets\n\n| Milestone | Time | Tolerance |\n|---|---|---|\n| Platform 2 of station 1 | 1m 10s | 50 % |\n");
        // With 10000 starting coins the platform is expected in under ten seconds. That is below
        // the 35-second limit, so the target is missed by being too early.
        var after = Edited("after", ("constants.json", "StartCoins", 10000));
        // The new workbook's README has no targets, so both runs must be judged by the table in
        // the old one.
        File.WriteAllText(Path.Combine(after, "README.md"), "# A workbook without targets\n");
        using var output = new StringWriter();

        Assert.Equal(BalancingCommand.Clean, BalancingCommand.Diff(before, after, output, simulate: true));

        var line = Assert.Single(output.ToString().Split(Environment.NewLine), l => l.StartsWith("  Platform 2 of station 1: ", StringComparison.Ordinal));
        Assert.Matches(@"^  Platform 2 of station 1: 1m [0-9]{2}s -> 0m 0[0-9]s \(target 1m 10s ± 50 %: met -> missed\)$", line);
    }

    [Fact]
    public void A_simulated_diff_needs_two_workbook_folders_with_targets_and_says_why_not()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(data, SheetSource.StoreFileName)))
        {
            store.SetString(BalancingManager.BalancingKey, GameJson.Serialize(StationGame.BundledSheet()));
        }

        var plain = Edited("plain");
        File.WriteAllText(Path.Combine(plain, "README.md"), "# No targets\n");

        // The first workbook is the same in both cases. Paired with the data folder, it fails
        // because a simulation needs two workbook folders, though lint accepts such a data folder.
        // Paired with itself, it gets past that check and fails because neither README has
        // targets.
        foreach (var (other, why) in new[] { (data, "error: --simulate needs two workbook folders"), (plain, "error: neither workbook's README.md has readable pacing targets") })
        {
            using var output = new StringWriter();
            Assert.Equal(BalancingCommand.Errors, BalancingCommand.Diff(plain, other, output, simulate: true));
            Assert.Contains(why, output.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_service_refuses_a_workbook_with_lint_errors_and_logs_the_warnings_of_one_it_serves()
    {
        // The start itself must fail, with the lint's finding in the exception's message, so a
        // broken workbook is never served.
        var refusal = await Assert.ThrowsAsync<WorkbookException>(() => Start(Edited("broken", ("constants.json", "TrainSpikeCostLevel", 0)), new CapturedLog()));
        Assert.Contains("the balancing lint found 1 error: error: constants, TrainSpikeCostLevel", refusal.Message, StringComparison.Ordinal);

        // A new log for the second start, so the warning found in it can only come from the
        // workbook that is served.
        var log = new CapturedLog();
        await using (await Start(Edited("dear", ("maps/map05.json", "UnlockPrice", 1e15)), log))
        {
            Assert.Contains(log.Lines, line => line.Contains("Balancing lint: warning: map 5, UnlockPrice", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The lint is handed to the service as an option, so the refusal and the logged warnings
    /// tested above depend on setting it here.
    /// </summary>
    private static Task<BalancingServer> Start(string folder, CapturedLog log) =>
        BalancingServer.StartAsync(
            new BalancingServerOptions { WorkbookFolder = folder, ConfigureLogging = logging => logging.AddProvider(log), Lint = WorkbookLint.Run },
            CancellationToken.None);

    private static (int Code, string Output) Lint(string path)
    {
        using var output = new StringWriter();
        var code = BalancingCommand.Lint(path, output);
        return (code, output.ToString());
    }

    // A copy of the bundled workbook with top-level numbers of its files set anew.
    private string Edited(string name, params (string File, string Field, double Value)[] edits)
    {
        // Each name may be used once per test: the copy below does not overwrite, so a second call
        // with the same name would throw.
        var folder = Path.Combine(root, name);
        foreach (var file in Directory.EnumerateFiles(RepositoryFolders.BundledWorkbook, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as maps, so the edits can name files as the
            // workbook does.
            var target = Path.Combine(folder, Path.GetRelativePath(RepositoryFolders.BundledWorkbook, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        foreach (var (file, field, value) in edits)
        {
            var path = Path.Combine(folder, file);
            // System.Text.Json rejects comments by default, so they are skipped for files that
            // have them. An edited file is written back without its comments.
            var json = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            // Setting a key that does not exist adds it instead of failing, so a misspelled field
            // name would leave the intended number unchanged.
            json[field] = value;
            File.WriteAllText(path, json.ToJsonString());
        }

        return folder;
    }
}
