using System.Text.RegularExpressions;
using Whistlestop.Desktop;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The game failing on purpose, out of its frame loop and on a thread of its own: the report it leaves, the
/// progress it keeps, and what the next start says.</summary>
[Collection(HostCollection.Name)]
public sealed partial class CrashReportTests : IDisposable
{
    private const string PassPhrase = "sesame-under-the-viaduct";

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("frame", "Thread: the frame loop")]
    [InlineData("thread", "Thread: test crash")]
    public void A_crash_leaves_a_report_without_secrets_keeps_the_progress_exits_non_zero_and_is_toasted_once_at_the_next_start(string where, string threadLine)
    {
        var data = Path.Combine(folder, "data");
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"BalancingPass\": \"" + PassPhrase + "\" }");
        var (first, firstOutput) = DesktopProcess.Run(false, "--headless", "--frames", "20", "--data-dir", data, "--settings", settings);
        Assert.True(first == 0, firstOutput);
        var before = SetCoins(data, 4321.5);

        var (code, output) = DesktopProcess.Run(false, "--headless", "--data-dir", data, "--settings", settings, "--test-crash", where);

        Assert.True(code == Crashes.ExitCode, output);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(ReportName(), Path.GetFileName(report));
        var text = File.ReadAllText(report);
        Assert.StartsWith("Whistlestop crash report\n", text, StringComparison.Ordinal);
        Assert.Contains("\nVersion: " + GameVersion.Text + "\n", text, StringComparison.Ordinal);
        Assert.Matches(@"\nOperating system: \S.*\n", text);
        Assert.Contains("\nGraphics driver: none (no window)\n", text, StringComparison.Ordinal);
        Assert.Contains("\n" + threadLine + "\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: A crash on purpose", text, StringComparison.Ordinal);
        Assert.Contains("at Whistlestop.Desktop.Hosting.GameSession", text, StringComparison.Ordinal);

        // The log's tail, from this run's first line to its last save.
        var tail = text[(text.IndexOf("\nThe log's last ", StringComparison.Ordinal) + 1)..].Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.Contains(tail, line => line.Contains("Whistlestop " + GameVersion.Text + " started on", StringComparison.Ordinal));
        Assert.EndsWith(" Progress saved on quit", tail[^1], StringComparison.Ordinal);

        // The error's message quoted the pass phrase; neither the report nor the log does.
        Assert.Contains(CrashReport.SecretLeftOut, text, StringComparison.Ordinal);
        Assert.DoesNotContain(PassPhrase, text, StringComparison.Ordinal);
        Assert.DoesNotContain(PassPhrase, File.ReadAllText(Path.Combine(data, "whistlestop.log")), StringComparison.Ordinal);

        var after = ReadProgress(data);
        Assert.True(after.CoinsValue >= before.CoinsValue, "coins went from " + before.CoinsValue + " to " + after.CoinsValue);
        Assert.Equal(before.MapProgressById.Keys, after.MapProgressById.Keys);

        Assert.Equal([1, 0], new[] { CrashToasts(data, settings, Path.GetFileName(report)), CrashToasts(data, settings, Path.GetFileName(report)) });
    }

    [Fact]
    public void The_report_quotes_the_last_200_lines_and_cuts_every_secret_out_of_all_of_it()
    {
        var recent = new RecentLines(FileLogSink.RecentLineCount);
        for (var i = 1; i <= 250; i++)
        {
            recent.Add("line " + i + (i == 240 ? " asked with pass=hunter22" : ""));
        }

        var text = CrashReport.Text(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), "the frame loop", "llvmpipe", [new InvalidOperationException("hunter22 and hunter2")], recent.Snapshot(), ["hunter2", "", "hunter22"]);

        Assert.Contains("Time (UTC): 2026-03-04 05:06:07\n", text, StringComparison.Ordinal);
        Assert.Contains("The log's last 200 lines:\nline 51\n", text, StringComparison.Ordinal);
        Assert.EndsWith("line 249\nline 250\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 50\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", text, StringComparison.Ordinal);
        Assert.Contains("line 240 asked with pass=" + CrashReport.SecretLeftOut, text, StringComparison.Ordinal);
        Assert.Contains(CrashReport.SecretLeftOut + " and " + CrashReport.SecretLeftOut, text, StringComparison.Ordinal);
        Assert.Equal("crash-20260304-050607.txt", CrashReport.FileName(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)));
    }

    private static PlayerProgress ReadProgress(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, "whistlestop.db"));
        return GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!;
    }

    private static PlayerProgress SetCoins(string data, double coins)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, "whistlestop.db"));
        var progress = GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!;
        progress.CoinsValue = coins;
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(progress));
        return progress;
    }

    // A start of the game in this process: how many of its toasts name the report.
    private static int CrashToasts(string data, string settings, string report)
    {
        using var session = GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out var error);
        Assert.True(session is not null, error);
        Assert.True(session.StartGame(out error), error);
        session.Step(GameSession.FrameSeconds);
        return session.Host.Toasts.Visible.Count(toast => toast.Text == "The game stopped on an error last time. Its report, " + report + ", is in the data folder.");
    }

    [GeneratedRegex(@"^crash-\d{8}-\d{6}\.txt$")]
    private static partial Regex ReportName();
}
