using System.Text.RegularExpressions;
using Whistlestop.Desktop;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>A run of the desktop session in this process, without a window: its log and what it tells the player.</summary>
[Collection(HostCollection.Name)]
public sealed partial class GameSessionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-session-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_run_begins_its_log_with_the_version_date_and_data_folder_every_line_stamped_and_a_mistyped_setting_is_toasted()
    {
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"UiScale\": \"abc\", \"BalancingPass\": \"s3cr3t-phrase\" }");
        var data = Path.Combine(folder, "data");

        Run(data, settings);
        Run(data, settings);

        var lines = File.ReadAllLines(Path.Combine(data, "whistlestop.log"));
        Assert.All(lines, line => Assert.Matches(StampedLine(), line));
        var headings = lines.Select((line, at) => (line, at)).Where(l => Heading().IsMatch(l.line)).ToList();
        Assert.Equal(2, headings.Count);
        Assert.Equal(0, headings[0].at);
        Assert.All(headings, heading => Assert.EndsWith("; data folder " + data, heading.line, StringComparison.Ordinal));
        Assert.Contains("WARNING The settings file " + settings + " gives UiScale as text; it must be a number from 0.75 to 2, so its default is used", lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, line => line.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"Analytics\": false }", false)]
    [InlineData("{ \"Analytics\": \"no\" }", true)]
    [InlineData("{ }", true)]
    public void The_analytics_setting_switches_both_event_files_and_a_mistyped_one_leaves_them_on(string text, bool written)
    {
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, text);
        var data = Path.Combine(folder, "data");

        using (var session = GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out var error))
        {
            Assert.True(session is not null, error);
            Assert.True(session.StartGame(out error), error);
            session.Step(GameSession.FrameSeconds);
            Assert.Equal(text.Contains("\"no\"", StringComparison.Ordinal), session.Host.Toasts.Visible.Any(toast => toast.Text == "Setting Analytics cannot be used: its default is used"));
        }

        Assert.Equal(written, File.Exists(Path.Combine(data, "analytics.jsonl")));
        Assert.Equal(written, File.Exists(Path.Combine(data, "attribution.jsonl")));
        if (written)
        {
            Assert.Equal(
                ["{\"name\":\"newUser.application.start\",\"values\":{}}", "{\"name\":\"application.quit\",\"values\":{\"Time Since Start\":\"0\"}}"],
                File.ReadAllLines(Path.Combine(data, "attribution.jsonl")));
        }
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \S")]
    private static partial Regex StampedLine();

    [GeneratedRegex(@"^\S+ Whistlestop \S+ started on \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d; data folder ")]
    private static partial Regex Heading();

    /// <summary>Opens a session, starts its game and steps a frame, by which the mistyped setting has its toast.</summary>
    [Fact]
    public void A_running_game_holds_its_data_folder_against_a_second_game_and_an_import_but_not_an_export()
    {
        var data = Path.Combine(folder, "data");
        var settings = Path.Combine(folder, "settings.json");
        var exported = Path.Combine(folder, "exported.json");
        var saveFile = Path.Combine(folder, "saved.json");
        File.WriteAllText(saveFile, SaveFile.Write(SaveFileCommandTests.Progress(5000), new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc)));
        Directory.CreateDirectory(data);
        var storeFile = Path.Combine(data, SaveGameManager.StoreFileName);
        using (var store = SqliteKeyValueStore.Open(storeFile))
        {
            store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(SaveFileCommandTests.Progress(40)));
        }

        double StoredCoins()
        {
            using var store = SqliteKeyValueStore.Open(storeFile);
            return GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!.CoinsValue;
        }

        using (var first = GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out var error))
        {
            Assert.True(first is not null, error);
            Assert.True(first.StartGame(out error), error);
            first.Step(GameSession.FrameSeconds);
            var logLines = File.ReadAllLines(Path.Combine(data, "whistlestop.log")).Length;

            Assert.Null(GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out error));
            Assert.Equal("Whistlestop is already running on the data folder " + data + "; close it first", error);
            Assert.Equal(logLines, File.ReadAllLines(Path.Combine(data, "whistlestop.log")).Length);

            Assert.Equal(0, DesktopCommandLine.Run(["--data-dir", data, "--export", exported], _ => 99));
            Assert.Equal(1, DesktopCommandLine.Run(["--data-dir", data, "--import", saveFile], _ => 99));
            Assert.NotEqual(5000, StoredCoins());
        }

        // Once the game has ended, the folder is free again.
        Assert.Equal(0, DesktopCommandLine.Run(["--data-dir", data, "--import", saveFile], _ => 99));
        Assert.Equal(5000, StoredCoins());
        using var next = GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out var again);
        Assert.True(next is not null, again);
    }

    private static void Run(string data, string settings)
    {
        using var session = GameSession.Open(new DesktopOptions { DataDirectory = data, SettingsFile = settings }, out var error);
        Assert.True(session is not null, error);
        Assert.True(session.StartGame(out error), error);
        session.Step(GameSession.FrameSeconds);
        Assert.Contains(session.Host.Toasts.Visible, toast => toast.Text == "Setting UiScale cannot be used: its default is used");
    }
}
