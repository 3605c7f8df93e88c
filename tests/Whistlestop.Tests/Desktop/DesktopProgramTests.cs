using System.Text;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

[Collection(HostCollection.Name)]
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-desktop-").FullName;

    [SkippableFact]
    public void The_window_runs_120_frames_at_the_asked_size_and_saves_a_screenshot_of_the_last_one()
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");
        var shot = Path.Combine(folder, "shot.png");

        var (code, output) = DesktopProcess.Run(true, "--data-dir", folder, "--frames", "120", "--window-size", "1600x900", "--screenshot", shot);

        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);

        // The header chunk's width and height, big-endian, right after the signature and the chunk's length and type.
        Assert.Equal((1600, 900), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        Assert.True(bytes.Length > 10_000, "the screenshot is nearly empty");
        Assert.Contains("Frames: 120", output, StringComparison.Ordinal);
        Assert.Contains("frames without a save", output, StringComparison.Ordinal);
        Assert.Contains("Frame time after warm-up", output, StringComparison.Ordinal);

        // Multisampling follows the driver: off where it draws in software (any virtual display), on elsewhere.
        var driver = output.Split('\n').Single(line => line.Contains("Graphics driver: ", StringComparison.Ordinal));
        var name = driver[(driver.IndexOf("Graphics driver: ", StringComparison.Ordinal) + 17)..driver.IndexOf(';', StringComparison.Ordinal)];
        Assert.Contains(GlRenderer.IsSoftware(name) ? "without multisampling" : "with multisampling", driver, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_set_in_the_build_and_exits_0()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(Whistlestop.Tests.BalancingService.RepositoryFolders.Root, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;

        var (code, output) = DesktopProcess.Run(false, "--version");

        Assert.Equal(0, code);
        Assert.Equal(version, output.Trim());
        Assert.Equal(version, Whistlestop.Desktop.Hosting.GameVersion.Text);
        Assert.Equal("Whistlestop " + version, Whistlestop.Desktop.Hosting.GameVersion.WindowTitle);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--no-such-option")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--balancing-url", "ftp://example")]
    [InlineData("--window-size", "1920")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--window-size", "-1920x1080")]
    [InlineData("--uncapped")]
    [InlineData("--antialiasing", "sometimes")]
    [InlineData("--settings", "no-such-settings.json")]
    public void A_bad_command_line_gets_a_message_and_exit_code_2(params string[] arguments)
    {
        var (code, output) = DesktopProcess.Run(false, [.. arguments, "--headless", "--data-dir", folder]);

        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(output));
        Assert.False(File.Exists(Path.Combine(folder, "whistlestop.db")), "a refused start must not touch the data folder");
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_stops_the_start_with_a_message()
    {
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output) = DesktopProcess.Run(false, "--headless", "--frames", "3", "--data-dir", Path.Combine(blocker, "data"));

        Assert.Equal(1, code);
        Assert.Contains("cannot be created", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_file_of_another_shape_stops_the_start_with_a_message_and_is_left_as_it_was()
    {
        var path = Path.Combine(folder, "whistlestop.db");
        RawSqlite.Execute(path, "CREATE TABLE kv (k TEXT PRIMARY KEY, v TEXT); INSERT INTO kv VALUES ('theirs', 'kept')");

        var before = File.ReadAllBytes(path);

        var (code, output) = DesktopProcess.Run(false, "--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(1, code);
        Assert.Contains("The file " + path + " is not a store of this game", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [SkippableFact]
    public void In_a_window_a_data_folder_that_cannot_be_created_still_stops_the_start_with_its_message()
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output) = DesktopProcess.Run(true, "--frames", "3", "--data-dir", Path.Combine(blocker, "data"));

        Assert.Equal(1, code);
        Assert.Contains("cannot be created", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Frames:", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_stops_the_start_with_a_message()
    {
        File.WriteAllText(Path.Combine(folder, "whistlestop.db"), new string('x', 4096));

        var (code, output) = DesktopProcess.Run(false, "--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(1, code);
        Assert.Contains("Cannot open the store", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_start_downloads_from_the_embedded_service_and_a_second_start_finds_the_stored_sheet()
    {
        var (firstCode, first) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder);
        var (secondCode, second) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder);

        Assert.True(firstCode == 0, first);
        Assert.Contains("Balancing Update available", first, StringComparison.Ordinal);
        Assert.Contains("Balancing ready after", first, StringComparison.Ordinal);
        Assert.True(secondCode == 0, second);
        Assert.Contains("No Balancing Update available", second, StringComparison.Ordinal);
        Assert.Contains("Balancing ready after", second, StringComparison.Ordinal);
    }

    [Fact]
    public void The_store_keeps_what_was_written_when_the_process_is_killed()
    {
        using (var process = DesktopProcess.Start(false, "--headless", "--data-dir", folder))
        {
            var output = new StringBuilder();
            process.OutputDataReceived += (_, e) =>
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
            var ready = SpinWait.SpinUntil(
                () =>
                {
                    lock (output)
                    {
                        return output.ToString().Contains("Balancing ready after", StringComparison.Ordinal);
                    }
                },
                TimeSpan.FromSeconds(60));
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.True(ready, "the game never had its sheet ready");
        }

        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        var sheet = GameJson.Deserialize<BalancingV3>(
            store.GetString(BalancingManager.BalancingKey));
        Assert.NotNull(sheet);
        Assert.Equal(5, sheet.MapInfos.Count);
        Assert.Equal(sheet.UpdateTimes!.LastGeneralUpdateTime, store.GetLong(BalancingManager.LastBalancingUpdateKey));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_request_to_end_from_the_system_quits_the_game_cleanly_with_the_quit_save(string signal)
    {
        using var process = DesktopProcess.Start(false, "--headless", "--data-dir", folder);
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        string Printed()
        {
            lock (output)
            {
                return output.ToString();
            }
        }

        var playing = SpinWait.SpinUntil(() => Printed().Contains("Opened the world map", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        var exited = process.WaitForExit(TimeSpan.FromSeconds(60));
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        Assert.True(playing, "the game never opened the world map: " + Printed());
        Assert.True(exited, "the game did not end on SIG" + signal);
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("Quitting on SIG" + signal, Printed(), StringComparison.Ordinal);
        Assert.Contains("Progress saved on quit", File.ReadAllText(Path.Combine(folder, "whistlestop.log")), StringComparison.Ordinal);
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.Contains("CoinsValue", store.GetString("PlayerProgress"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_progress_saved_by_one_run_is_read_by_the_next_and_a_damaged_one_is_set_aside()
    {
        DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder);
        string saved;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db")))
        {
            saved = store.GetString("PlayerProgress");
            Assert.Contains("CoinsValue", saved, StringComparison.Ordinal);
        }

        var (_, intact) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder);
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db")))
        {
            Assert.Equal(saved, store.GetString("PlayerProgress"));
            store.SetString("PlayerProgress", "{\"CoinsValue\": tru");
        }

        var (code, damaged) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder);

        Assert.DoesNotContain("damaged", intact, StringComparison.Ordinal);
        Assert.Equal(0, code);
        Assert.Contains("Balancing ready after", damaged, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(folder, "PlayerProgress.damaged-*"));
        Assert.Equal("{\"CoinsValue\": tru", File.ReadAllText(kept));
    }

    [Fact]
    public void The_settings_file_can_ask_the_service_with_get_and_a_bad_time_out_is_named_and_its_default_used()
    {
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{ \"BalancingUsePost\": false, \"BalancingTimeoutSeconds\": 12 }");
        var (code, output) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder, "--settings", settings);
        Assert.True(code == 0, output);
        Assert.Contains("Balancing ready after", output, StringComparison.Ordinal);

        File.WriteAllText(settings, "{ \"BalancingTimeoutSeconds\": 0 }");
        var (badCode, bad) = DesktopProcess.Run(false, "--headless", "--frames", "45", "--data-dir", folder, "--settings", settings);
        Assert.True(badCode == 0, bad);
        Assert.Contains("gives BalancingTimeoutSeconds as a number out of range", bad, StringComparison.Ordinal);
        Assert.Contains("Balancing ready after", bad, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
